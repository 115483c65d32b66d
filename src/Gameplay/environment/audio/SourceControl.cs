namespace Brackmoor.Gameplay;

/// <summary>What hazards and ambience keep doing to their audio sources.</summary>
internal static class SourceControl
{
    extension(AudioSource source)
    {
        /// <summary>Starts a clip as the source's own, in place of the one it had.</summary>
        public void SwitchTo(AudioClip? clip)
        {
            source.Clip = clip;
            source.Play();
        }

        /// <summary>One frame's step of the volume towards a target, closing the gap at a rate per second.</summary>
        public void EaseVolume(float target, float rate) =>
            source.Volume = Maths.Lerp(source.Volume, target, Time.Delta * rate);
    }
}
