/*
 * Measures how loud the microphone is and shows it as the fill of a bar. The level comes from a
 * recording of its own or, with useVoiceChat set, from the local player's amplitude in the voice
 * chat. Enabling, disabling and changes of focus go through SetRecording, which starts or stops
 * the recording. Each Update first eases the bar towards the last level and then measures the next
 * one.
 */
namespace Brackmoor.Gameplay;

/// <summary>The level meter beside the microphone settings.</summary>
public sealed class DisplayPlayerMicVolume : Component
{
    private const int SampleWindow = 128;
    private const int PreferredRate = 5000;
    private const float Silence = 0.25f;

    /// <summary>Takes the level from the voice chat instead of recording.</summary>
    public bool useVoiceChat;

    [Authored]
    public UiImage volumeMeterImage = null!;
    public float detectedVolumeAmplitude;

    private VoiceChat? comms;
    private string? _device;
    private AudioClip? _clipRecord;
    /// <summary>
    /// Says that recording was asked for, not that a clip exists: InitMic can return without
    /// starting one.
    /// </summary>
    private bool _isInitialized;

    private static IngamePlayerSettings Store => IngamePlayerSettings.Instance;

    public void InitMic()
    {
        // Comes first because it brings the unsaved device name up to date, and that name is read
        // below.
        Store.RefreshAndDisplayCurrentMicrophone(saveResult: false);
        // The old recording is ended while _device still holds its name.
        StopMicrophone();
        if (Store.settings.micDevice == "none" || Store.unsavedSettings.micDevice == IngamePlayerSettings.NoMicrophone)
        {
            Log.Info("No devices connected");
            return;
        }

        _device = Store.unsavedSettings.micDevice;
        _clipRecord = Microphone.Start(
            _device,
            1f,
            Maths.Clamp(PreferredRate, Microphone.LowestRate, Microphone.HighestRate)
        );
    }

    public void SwitchMicrophone() => InitMic();

    public void StopMicrophone()
    {
        Microphone.End(_device);
        _clipRecord = null;
    }

    /// <summary>The largest square among the latest samples.</summary>
    public float LevelMax()
    {
        int position = Microphone.GetPosition(_device);
        // The window needs 129 samples behind it: at position 129 the read starts at 0, and at 128
        // it would start at -1.
        if (_clipRecord is null || position <= SampleWindow)
            return 0f;

        Span<float> samples = stackalloc float[SampleWindow];
        _clipRecord.Read(samples, position - (SampleWindow + 1));
        float peak = 0f;
        // Squaring makes swings to either side count alike: -0.5 and 0.5 both give 0.25.
        foreach (float sample in samples)
            peak = MathF.Max(peak, sample * sample);
        return peak;
    }

    protected override void OnEnable()
    {
        World.Device.FocusChanged += SetRecording;
        // The event tells only of later changes, so the present focus is applied at once.
        SetRecording(World.Device.HasFocus);
    }

    protected override void OnDisable()
    {
        World.Device.FocusChanged -= SetRecording;
        SetRecording(false);
    }

    protected override void Update()
    {
        // At 60 frames a second this closes about 0.42 of the remaining gap in each frame.
        volumeMeterImage.FillAmount = Maths.Lerp(
            volumeMeterImage.FillAmount,
            detectedVolumeAmplitude,
            25f * Time.Delta
        );
        float level = Store.unsavedSettings.micEnabled ? MeasureLevel() : 0f;
        // A level of 0.2 shows as nothing, 0.6 as it is, and 3 as a full bar.
        detectedVolumeAmplitude = level < Silence ? 0f : MathF.Min(level, 1f);
    }

    private void SetRecording(bool record)
    {
        // Repeated calls with the same state are ignored, so a running recording is not restarted.
        if (useVoiceChat || record == _isInitialized)
            return;

        _isInitialized = record;
        if (record)
            InitMic();
        else
            StopMicrophone();
    }

    private float MeasureLevel()
    {
        if (!useVoiceChat || !NetworkManager.Instance.IsAlive())
            return LevelMax() * 300f;

        if (!comms.IsAlive())
            comms = Find.First<VoiceChat>();
        return comms.IsAlive() && comms.FindPlayer(comms.LocalPlayerName) is { } voice ? voice.Amplitude * 35f : 0f;
    }
}
