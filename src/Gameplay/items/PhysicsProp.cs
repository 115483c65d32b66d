namespace Brackmoor.Gameplay;

/// <summary>An item that does nothing but get carried about.</summary>
public sealed partial class PhysicsProp : GrabbableObject;

/// <summary>Field glasses. Inspecting them is all that they are good for.</summary>
public sealed class BinocularsItem : GrabbableObject;
