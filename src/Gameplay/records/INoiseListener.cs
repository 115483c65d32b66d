namespace Brackmoor.Gameplay;

/// <summary>Hears <see cref="RoundManager.PlayAudibleNoise"/>, through a collider on one of the creature layers.</summary>
public interface INoiseListener
{
    void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID);
}
