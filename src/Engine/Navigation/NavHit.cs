namespace Brackmoor.Engine.Navigation;

/// <summary>A point that a query found on the mesh.</summary>
/// <param name="Normal">For an edge, the level direction from it into the mesh; otherwise zero.</param>
/// <param name="Distance">From the point that the query started at.</param>
public readonly record struct NavHit(Vector3 Position, Vector3 Normal, float Distance, int Area);
