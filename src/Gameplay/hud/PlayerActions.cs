/*
 * Loads a control scheme from the PlayerActions.json resource and looks its actions up by name
 * once, in the constructor, so that later reads need no search. Enabling, disabling, masking,
 * searching and disposing are handed to that one asset, so each call acts on the whole set rather
 * than on a single action. Movement gives a view built over this instance. Dispose ends the asset
 * that everything else here works through, so a holder calls it last.
 */
using System.Collections;

namespace Brackmoor.Gameplay;

/// <summary>
/// A private copy of the default controls. Its holder enables and disables it without affecting anyone else, and
/// rebinding never touches it.
/// </summary>
public sealed partial class PlayerActions : IInputActions, IDisposable
{
    /// <summary>
    /// The map that every action field below is looked up in, so the constructor has to assign it
    /// before them.
    /// </summary>
    private readonly InputActionMap m_Movement;
    private readonly InputAction m_Movement_Look;
    private readonly InputAction m_Movement_Move;
    private readonly InputAction m_Movement_Jump;
    private readonly InputAction m_Movement_Sprint;
    private readonly InputAction m_Movement_OpenMenu;
    private readonly InputAction m_Movement_Interact;
    private readonly InputAction m_Movement_Crouch;
    private readonly InputAction m_Movement_Use;
    private readonly InputAction m_Movement_ActivateItem;
    private readonly InputAction m_Movement_Discard;
    private readonly InputAction m_Movement_SwitchItem;
    private readonly InputAction m_Movement_QEItemInteract;
    private readonly InputAction m_Movement_EnableChat;
    private readonly InputAction m_Movement_SubmitChat;
    private readonly InputAction m_Movement_ReloadBatteries;
    private readonly InputAction m_Movement_SetFreeCamera;
    private readonly InputAction m_Movement_InspectItem;
    private readonly InputAction m_Movement_SpeedCheat;
    private readonly InputAction m_Movement_PingScan;
    private readonly InputAction m_Movement_VoiceButton;
    private readonly InputAction m_Movement_Emote1;
    private readonly InputAction m_Movement_Emote2;
    private readonly InputAction m_Movement_BuildMode;
    private readonly InputAction m_Movement_ConfirmBuildMode;
    private readonly InputAction m_Movement_Delete;

    /// <summary>
    /// The order matters: the asset gives the map, and the map gives the actions. The strings have
    /// to match the names in the JSON resource, so an action renamed there must be renamed here as
    /// well.
    /// </summary>
    public PlayerActions()
    {
        asset = InputActionAsset.FromResource(typeof(PlayerActions), "PlayerActions.json");
        m_Movement = asset.GetMap("Movement");
        m_Movement_Look = m_Movement["Look"];
        m_Movement_Move = m_Movement["Move"];
        m_Movement_Jump = m_Movement["Jump"];
        m_Movement_Sprint = m_Movement["Sprint"];
        m_Movement_OpenMenu = m_Movement["OpenMenu"];
        m_Movement_Interact = m_Movement["Interact"];
        m_Movement_Crouch = m_Movement["Crouch"];
        m_Movement_Use = m_Movement["Use"];
        m_Movement_ActivateItem = m_Movement["ActivateItem"];
        m_Movement_Discard = m_Movement["Discard"];
        m_Movement_SwitchItem = m_Movement["SwitchItem"];
        m_Movement_QEItemInteract = m_Movement["QEItemInteract"];
        m_Movement_EnableChat = m_Movement["EnableChat"];
        m_Movement_SubmitChat = m_Movement["SubmitChat"];
        m_Movement_ReloadBatteries = m_Movement["ReloadBatteries"];
        m_Movement_SetFreeCamera = m_Movement["SetFreeCamera"];
        m_Movement_InspectItem = m_Movement["InspectItem"];
        m_Movement_SpeedCheat = m_Movement["SpeedCheat"];
        m_Movement_PingScan = m_Movement["PingScan"];
        m_Movement_VoiceButton = m_Movement["VoiceButton"];
        m_Movement_Emote1 = m_Movement["Emote1"];
        m_Movement_Emote2 = m_Movement["Emote2"];
        m_Movement_BuildMode = m_Movement["BuildMode"];
        m_Movement_ConfirmBuildMode = m_Movement["ConfirmBuildMode"];
        m_Movement_Delete = m_Movement["Delete"];
    }

    public InputActionAsset asset { get; }

    /// <summary>
    /// Builds a new MovementActions around this instance at each read, and none is kept here.
    /// </summary>
    public MovementActions Movement => new(this);

    public IEnumerable<InputBinding> bindings => asset.Bindings;

    /// <summary>
    /// Reads and writes go straight to the asset, so there is no second copy here that could fall
    /// out of step.
    /// </summary>
    public BindingFilter? bindingMask
    {
        get => asset.BindingMask;
        set => asset.BindingMask = value;
    }

    public IReadOnlyList<InputDevice>? devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    public IReadOnlyList<string> controlSchemes => asset.ControlSchemes;

    /// <summary>
    /// With throwIfNotFound the asset's indexer does the lookup; otherwise FindAction does, and its
    /// result may be null. A caller that leaves the flag at its default has to handle null.
    /// </summary>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false) =>
        throwIfNotFound ? asset[nameOrId] : asset.FindAction(nameOrId);

    public int FindBinding(BindingFilter bindingMask, out InputAction? action) =>
        asset.FindBinding(bindingMask, out action);

    /// <summary>
    /// Searches this asset's own actions, not those of the controls that a player can rebind.
    /// </summary>
    public bool Contains(InputAction action) => asset.Actions.Contains(action);

    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    public IEnumerator<InputAction> GetEnumerator() => asset.Actions.GetEnumerator();

    /// <summary>
    /// Hands over to the generic enumerator, so both kinds of loop walk the same actions.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose() => asset.Dispose();
}
