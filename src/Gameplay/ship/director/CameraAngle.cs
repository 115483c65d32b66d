namespace Brackmoor.Gameplay;

/// <summary>A pose that the director's camera aims at.</summary>
public record struct CameraAngle(Quaternion rotation, Vector3 position);

/// <summary>A camera placement as a position and Euler angles in degrees.</summary>
public record struct ShotPlacement(Vector3 position, Vector3 eulerAngles);

/// <summary>A score of a shot kind, with the name that the debugging lines and the panel print.</summary>
public readonly record struct ShotCondition(string Name, Func<float> Rate, Shot Owner);

/// <summary>A score of a camera placement, with its name and the kind that added it.</summary>
public readonly record struct ShotEvaluation(string Name, Func<Vector3, Vector3, float> Rate, Shot Owner);
