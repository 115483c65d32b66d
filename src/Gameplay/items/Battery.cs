namespace Brackmoor.Gameplay;

/// <summary>A tool's charge. Only the tool's owner drains it; the others learn of it at a drop and at the charger.</summary>
public sealed partial class Battery(bool isEmpty, float chargeNumber)
{
    public bool empty = isEmpty;

    /// <summary>1 when full.</summary>
    public float charge = chargeNumber;
}
