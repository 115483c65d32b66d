/*
 * Checks the player's input actions through simulated devices held by a Peer. Each test creates
 * its Peer first, then builds PlayerActions copies or uses the shared ProjectActions.Asset, feeds
 * in keys or clicks and reads back what the actions report. Callbacks are observed through
 * Listener, a runtime proxy that stands in for the receiver interface and writes down the name of
 * each method called.
 */
using System.Reflection;
using Brackmoor.Content.Hud;

namespace Brackmoor.Game.Tests.Hud;

public sealed class PlayerActionsTests
{
    [Fact]
    public void CopiesAreIndependentOfEachOtherAndOfRebinding()
    {
        using var peer = new Peer();
        ProjectActions.Install();
        var (first, second) = (new PlayerActions(), new PlayerActions());
        first.Enable();
        second.Enable();

        // Only this copy is switched off, so the held E must still reach the first one.
        second.Movement.Disable();
        // Rebinds the shared asset to F after the copies were made. E must therefore still press
        // Interact in the first copy but not in the asset.
        ProjectActions.Asset["Interact"].Bindings[0].OverridePath = "<Keyboard>/f";
        peer.Hold(Key.E);

        Assert.Equal(1f, first.Movement.QEItemInteract.Value);
        Assert.True(first.Movement.Interact.IsPressed);
        Assert.False(second.Movement.Interact.IsPressed);
        Assert.False(ProjectActions.Asset["Interact"].IsPressed);
    }

    [Fact]
    public void TheProjectWideActionsCoverTheDefaultsAndPutTheKeyboardFirst()
    {
        using var peer = new Peer();
        var defaults = new PlayerActions();
        var project = ProjectActions.Asset;

        Assert.Equal((25, 55), (defaults.Count(), defaults.bindings.Count()));
        Assert.Equal(
            [.. defaults.Select(action => action.Name), "ItemSecondaryUse", "ItemTertiaryUse", "UseUtilitySlot"],
            project.Actions.Select(action => action.Name)
        );
        Assert.All(project.Actions, action => Assert.IsNotType<Gamepad>(action.Controls[0].Device));
        // The on-screen devices hear the same bindings after the native ones; only the native ones are asked here.
        Assert.Equal([peer.Keyboard[Key.Escape], peer.Gamepad.Start], Native(project["OpenMenu"]));
        Assert.Equal([peer.Keyboard[Key.Tab], peer.Gamepad.LeftShoulder], Native(project["UseUtilitySlot"]));
        Assert.Equal([peer.Keyboard[Key.Q], peer.Gamepad.DpadDown], Native(project["ItemSecondaryUse"]));
        Assert.Equal([peer.Keyboard[Key.E], peer.Gamepad.DpadUp], Native(project["ItemTertiaryUse"]));
        Assert.Distinct(project.Bindings.Select(binding => binding.Id));
    }

    [Fact]
    public void AReceiverIsSubscribedOnceUntilItIsReplaced()
    {
        using var peer = new Peer();
        var movement = new PlayerActions().Movement;
        var receiver = DispatchProxy.Create<PlayerActions.IMovementActions, Listener>();
        movement.Enable();

        // Adds the same receiver twice on purpose. One click accounts for three calls per action,
        // so a double subscription would show up as twelve names instead of six. The click after
        // SetCallbacks(null) must add none.
        movement.AddCallbacks(receiver);
        movement.AddCallbacks(receiver);
        peer.Click();
        movement.SetCallbacks(null);
        peer.Click();

        Assert.Equal(
            ["OnUse", "OnUse", "OnActivateItem", "OnActivateItem", "OnUse", "OnActivateItem"],
            ((Listener)receiver).Heard
        );
    }

    /// <summary>
    /// DispatchProxy derives a class from this one at run time, so it can't be sealed and needs a
    /// parameterless constructor.
    /// </summary>
    public class Listener : DispatchProxy
    {
        public List<string> Heard { get; } = [];

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            Heard.Add(targetMethod!.Name);
            return null;
        }
    }

    private static InputControl[] Native(InputAction action) =>
        [.. action.Controls.Where(control => control.Device.IsNative)];
}
