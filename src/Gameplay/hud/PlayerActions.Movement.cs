/*
 * Gives typed access to the "Movement" input map and connects receiver objects to its actions.
 * MovementActions is a thin view over a PlayerActions: its properties read the wrapper's actions,
 * and its callback methods share the wrapper's one list of receivers, so two views of the same
 * wrapper act alike. AddCallbacks and RemoveCallbacks both walk the table from CallbacksOf, which
 * pairs each action with a receiver's method, and SetCallbacks uses them to swap all receivers for
 * one.
 */
namespace Brackmoor.Gameplay;

public sealed partial class PlayerActions
{
    /// <summary>
    /// Kept on the wrapper and not in the struct, so that every MovementActions made from it sees
    /// the same receivers. A receiver is in the list exactly while its methods are subscribed
    /// through these calls.
    /// </summary>
    private readonly List<IMovementActions> m_MovementActionsCallbackInterfaces = [];

    /// <summary>Hears every phase of every action of the map.</summary>
    public interface IMovementActions
    {
        /// <summary>
        /// Each method is subscribed to Started, Performed and Canceled alike, so one press can
        /// call it more than once. An implementation that wants a single phase has to tell them
        /// apart by the context.
        /// </summary>
        void OnLook(InputContext context);
        void OnMove(InputContext context);
        void OnJump(InputContext context);
        void OnSprint(InputContext context);
        void OnOpenMenu(InputContext context);
        void OnInteract(InputContext context);
        void OnCrouch(InputContext context);
        void OnUse(InputContext context);
        void OnActivateItem(InputContext context);
        void OnDiscard(InputContext context);
        void OnSwitchItem(InputContext context);
        void OnQEItemInteract(InputContext context);
        void OnEnableChat(InputContext context);
        void OnSubmitChat(InputContext context);
        void OnReloadBatteries(InputContext context);
        void OnSetFreeCamera(InputContext context);
        void OnInspectItem(InputContext context);
        void OnSpeedCheat(InputContext context);
        void OnPingScan(InputContext context);
        void OnVoiceButton(InputContext context);
        void OnEmote1(InputContext context);
        void OnEmote2(InputContext context);
        void OnBuildMode(InputContext context);
        void OnConfirmBuildMode(InputContext context);
        void OnDelete(InputContext context);
    }

    /// <summary>The actions of one copy's "Movement" map.</summary>
    public readonly struct MovementActions(PlayerActions wrapper)
    {
        /// <summary>
        /// The struct's only state. A default value has no wrapper, and using its members would
        /// throw, so make one through the constructor.
        /// </summary>
        private readonly PlayerActions m_Wrapper = wrapper;

        public InputAction Look => m_Wrapper.m_Movement_Look;
        public InputAction Move => m_Wrapper.m_Movement_Move;
        public InputAction Jump => m_Wrapper.m_Movement_Jump;
        public InputAction Sprint => m_Wrapper.m_Movement_Sprint;
        public InputAction OpenMenu => m_Wrapper.m_Movement_OpenMenu;
        public InputAction Interact => m_Wrapper.m_Movement_Interact;
        public InputAction Crouch => m_Wrapper.m_Movement_Crouch;
        public InputAction Use => m_Wrapper.m_Movement_Use;
        public InputAction ActivateItem => m_Wrapper.m_Movement_ActivateItem;
        public InputAction Discard => m_Wrapper.m_Movement_Discard;
        public InputAction SwitchItem => m_Wrapper.m_Movement_SwitchItem;
        public InputAction QEItemInteract => m_Wrapper.m_Movement_QEItemInteract;
        public InputAction EnableChat => m_Wrapper.m_Movement_EnableChat;
        public InputAction SubmitChat => m_Wrapper.m_Movement_SubmitChat;
        public InputAction ReloadBatteries => m_Wrapper.m_Movement_ReloadBatteries;
        public InputAction SetFreeCamera => m_Wrapper.m_Movement_SetFreeCamera;
        public InputAction InspectItem => m_Wrapper.m_Movement_InspectItem;
        public InputAction SpeedCheat => m_Wrapper.m_Movement_SpeedCheat;
        public InputAction PingScan => m_Wrapper.m_Movement_PingScan;
        public InputAction VoiceButton => m_Wrapper.m_Movement_VoiceButton;
        public InputAction Emote1 => m_Wrapper.m_Movement_Emote1;
        public InputAction Emote2 => m_Wrapper.m_Movement_Emote2;
        public InputAction BuildMode => m_Wrapper.m_Movement_BuildMode;
        public InputAction ConfirmBuildMode => m_Wrapper.m_Movement_ConfirmBuildMode;
        public InputAction Delete => m_Wrapper.m_Movement_Delete;

        public bool enabled => Get().Enabled;

        private List<IMovementActions> Receivers => m_Wrapper.m_MovementActionsCallbackInterfaces;

        /// <summary>
        /// Lets the view be passed wherever an InputActionMap is expected.
        /// </summary>
        public static implicit operator InputActionMap(MovementActions actions) => actions.Get();

        public InputActionMap Get() => m_Wrapper.m_Movement;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        public void AddCallbacks(IMovementActions? receiver)
        {
            // Null is ignored, and so is a receiver already listed; subscribing it twice would
            // deliver each event to it twice.
            if (receiver is null || Receivers.Contains(receiver))
                return;

            Receivers.Add(receiver);
            // With 25 actions and three phases, one receiver makes 75 subscriptions.
            foreach (var (action, callback) in CallbacksOf(receiver))
            {
                action.Started += callback;
                action.Performed += callback;
                action.Canceled += callback;
            }
        }

        public void RemoveCallbacks(IMovementActions receiver)
        {
            // A receiver that was never added is ignored. Otherwise it leaves the list first, and
            // then its subscriptions are undone.
            if (!Receivers.Remove(receiver))
                return;

            // The table is built anew, so these are not the delegate objects that were added.
            // Removal still works because delegates with the same target and method are equal.
            foreach (var (action, callback) in CallbacksOf(receiver))
            {
                action.Started -= callback;
                action.Performed -= callback;
                action.Canceled -= callback;
            }
        }

        public void SetCallbacks(IMovementActions? receiver)
        {
            // Takes the first receiver until none is left, since each removal shortens the list
            // and a foreach over it would throw. A null receiver therefore just clears them all.
            while (Receivers.Count > 0)
                RemoveCallbacks(Receivers[0]);

            AddCallbacks(receiver);
        }

        /// <summary>
        /// The one place that ties actions to receiver methods. A new action needs a row here as
        /// well as its property and its interface method: without the row the code still compiles,
        /// but the receiver's method is never subscribed. A row with the wrong method would send
        /// one action's events to another's handler.
        /// </summary>
        private (InputAction, Action<InputContext>)[] CallbacksOf(IMovementActions receiver) =>
            [
                (Look, receiver.OnLook),
                (Move, receiver.OnMove),
                (Jump, receiver.OnJump),
                (Sprint, receiver.OnSprint),
                (OpenMenu, receiver.OnOpenMenu),
                (Interact, receiver.OnInteract),
                (Crouch, receiver.OnCrouch),
                (Use, receiver.OnUse),
                (ActivateItem, receiver.OnActivateItem),
                (Discard, receiver.OnDiscard),
                (SwitchItem, receiver.OnSwitchItem),
                (QEItemInteract, receiver.OnQEItemInteract),
                (EnableChat, receiver.OnEnableChat),
                (SubmitChat, receiver.OnSubmitChat),
                (ReloadBatteries, receiver.OnReloadBatteries),
                (SetFreeCamera, receiver.OnSetFreeCamera),
                (InspectItem, receiver.OnInspectItem),
                (SpeedCheat, receiver.OnSpeedCheat),
                (PingScan, receiver.OnPingScan),
                (VoiceButton, receiver.OnVoiceButton),
                (Emote1, receiver.OnEmote1),
                (Emote2, receiver.OnEmote2),
                (BuildMode, receiver.OnBuildMode),
                (ConfirmBuildMode, receiver.OnConfirmBuildMode),
                (Delete, receiver.OnDelete),
            ];
    }
}
