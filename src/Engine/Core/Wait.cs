namespace Brackmoor.Engine;

public readonly struct Wait;
