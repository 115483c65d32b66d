namespace Brackmoor.Engine.Input;

/// <param name="Hotspot">The pixel that points, counted from the top left.</param>
public readonly record struct CursorPicture(Texture Texture, Vector2 Hotspot);
