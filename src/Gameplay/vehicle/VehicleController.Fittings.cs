/*
 * Runs the truck's fittings on each peer. A press changes the local state at once and sends a
 * server call; the server's handler passes it on as a client call, and the receiving handler
 * applies it where its own state differs, so the presser does not act twice. The seat spring and
 * SetHoodOpenLocalClient instead wait for the client call before anything moves. Radio drift,
 * volumes, horn pitch and reversing lights advance in small steps scaled by frame time or by
 * comparing against the last state. The truck's owner alone rolls the radio signal and reports it
 * as a whole level.
 */
namespace Brackmoor.Gameplay;

// The cab's fittings: radio, horn, lamps, hood, back door and the sprung seat. Whoever presses one changes it.
public partial class VehicleController
{
    private const int HornNoiseId = 106217;
    /// <summary>
    /// Both tables below hold this many entries, so a level that passes `(uint)level &lt;
    /// SignalLevels` can index either one. The cast turns a negative level into a huge number,
    /// which lets one comparison guard both ends.
    /// </summary>
    private const int SignalLevels = 4;

    // The signal a station change lands on, by the signal it left: quality, then how readily it improves.
    private static readonly (float Quality, float Threshold)[] SignalAfterChange =
    [
        (3f, 90f),
        (2f, 70f),
        (1f, 30f),
        (1f, 10f),
    ];

    // How loud music and static are at each signal level.
    private static readonly (float Music, float Static)[] SignalVolumes =
    [
        (0.4f, 1f),
        (0.6f, 0.8f),
        (0.85f, 0.4f),
        (1f, 0f),
    ];

    [Authored]
    public Entity headlightsContainer = null!;

    [Authored]
    public Entity backLightsContainer = null!;

    [Authored]
    public Entity frontCabinLightContainer = null!;

    [Authored]
    public Material headlightsOnMat = null!;

    [Authored]
    public Material headlightsOffMat = null!;

    [Authored]
    public Material backLightOnMat = null!;

    [Authored]
    public MeshRenderer backLightsMesh = null!;

    [Authored]
    public MeshRenderer frontCabinLightMesh = null!;

    [Authored]
    public MeshRenderer mainBodyMesh = null!;

    [Authored]
    public MeshRenderer lod1Mesh = null!;

    [Authored]
    public AudioClip headlightsToggleSFX = null!;

    /// <summary>
    /// Remembers which state was last applied, so SetReversingLights swaps materials only when the
    /// engine crosses the limit.
    /// </summary>
    public bool backLightsOn;
    public bool honkingHorn;
    /// <summary>
    /// Spaces out the noises creatures hear while the horn is held: one at most every two seconds.
    /// </summary>
    public float timeAtLastHornPing;

    [Authored]
    public Animator driverSeatSpringAnimator = null!;

    public float springForce = 70f;
    /// <summary>
    /// Holds a moment on the Time.Real clock, not an elapsed time. Starting at -10 lets a press at
    /// time zero through the three-second wait, since 0 - (-10) is 10.
    /// </summary>
    public float timeSinceSpringingDriverSeat = -10f;
    public bool backDoorOpen;

    [Authored]
    public AudioClip[] radioClips = [];

    public bool radioOn;
    /// <summary>
    /// Set once the radio has first played and not cleared when it goes off, so the song clock
    /// keeps running behind a silent radio.
    /// </summary>
    public bool radioTurnedOnBefore;
    public int currentRadioClip;
    /// <summary>
    /// One running clock for all stations, not a position within a clip. TuneTo wraps it to the
    /// clip's length, so a station seems to have played on while nobody listened.
    /// </summary>
    public float currentSongTime;
    /// <summary>
    /// Runs from 0 to 3. The owner holds a fine-grained value; other peers receive it rounded to a
    /// whole level.
    /// </summary>
    public float radioSignalQuality = 3f;
    /// <summary>
    /// Compared with a draw between 0 and 100 in DriftSignal: the higher it stands, the more often
    /// the signal improves.
    /// </summary>
    public float radioSignalDecreaseThreshold = 50f;
    public float radioSignalTurbulence = 4f;
    public float changeRadioSignalTime;

    [Authored]
    public AudioSource radioAudio = null!;

    [Authored]
    public AudioSource radioInterference = null!;

    [Authored]
    public AudioSource hornAudio = null!;

    [Authored]
    public AudioSource miscAudio = null!;

    public bool carHoodOpen;

    [Authored]
    public Animator carHoodAnimator = null!;

    [Authored]
    public AudioClip carHoodOpenSFX = null!;

    [Authored]
    public AudioClip carHoodCloseSFX = null!;

    /// <summary>The signal as a whole level, halves going to the even one.</summary>
    private int SignalLevel => (int)MathF.Round(radioSignalQuality, MidpointRounding.ToEven);

    public void SwitchRadio()
    {
        // This call has already flipped radioOn by the time the next line reads it, so the message
        // carries the new state.
        SetRadioOnLocalClient(!radioOn, setClip: true);
        SetRadioOnServerRpc(radioOn);
    }

    /// <summary>
    /// Pass setClip as false when TuneTo follows directly, because TuneTo picks the clip itself.
    /// </summary>
    public void SetRadioOnLocalClient(bool on, bool setClip)
    {
        radioOn = on;
        if (!on)
        {
            radioAudio.Stop();
            radioInterference.Stop();
            return;
        }

        if (setClip && radioClips.HasIndex(currentRadioClip))
            radioAudio.Clip = radioClips[currentRadioClip];
        // Music and static play together the whole time the radio is on; SetRadioValues makes one
        // drown the other by volume alone.
        radioAudio.Play();
        radioInterference.Play();
    }

    public void ChangeRadioStation()
    {
        if (radioClips.Length == 0)
            return;

        // No separate switch-on message is sent for this. The station message below makes the
        // other peers turn their radios on too.
        if (!radioOn)
            SetRadioOnLocalClient(true, setClip: false);
        // Read before the table overwrites the quality, since the table is indexed by the signal
        // being left. A quality of 2.5 rounds to level 2, which lands on quality 1 with threshold
        // 30; leaving level 0 lands on 3 with 90.
        int level = SignalLevel;
        TuneTo((currentRadioClip + 1) % radioClips.Length);
        if ((uint)level < SignalLevels)
            (radioSignalQuality, radioSignalDecreaseThreshold) = SignalAfterChange[level];
        SetRadioStationServerRpc(currentRadioClip, level);
    }

    /// <summary>
    /// Needs a valid index and does no check of its own; both callers make sure of it first.
    /// </summary>
    private void TuneTo(int station)
    {
        currentRadioClip = station;
        var clip = radioClips[station];
        radioAudio.Clip = clip;
        // With the clock at 130 seconds, a 60-second clip starts at 10. The clamp keeps the start
        // just inside both ends: a remainder of 59.95 becomes 59.9.
        radioAudio.Time = Maths.Clamp(currentSongTime % clip.Length, 0.01f, clip.Length - 0.1f);
        radioAudio.Play();
    }

    public void SetRadioValues()
    {
        if (radioTurnedOnBefore)
            currentSongTime += Time.Delta;
        if (!radioOn)
            return;

        // Starts the clip again once it has run out, which is what keeps a station playing without
        // end.
        if (!radioAudio.IsPlaying)
            radioAudio.Play();
        radioTurnedOnBefore = true;

        // If each peer rolled its own dice the signals would drift apart, so the others wait for
        // the owner's reports.
        if (IsOwner)
            DriftSignal();

        if ((uint)SignalLevel >= SignalLevels)
            return;
        var (music, noise) = SignalVolumes[SignalLevel];
        // Closes a share of the remaining gap on each step. At 0.02 seconds a frame that is 4
        // percent, so music at 0.4 heading for 1 goes to 0.424 first, and the steps shrink as it
        // nears.
        float ease = 2f * Time.Delta;
        radioAudio.Volume = Maths.Lerp(radioAudio.Volume, music, ease);
        radioInterference.Volume = Maths.Lerp(radioInterference.Volume, noise, ease);
    }

    /// <summary>
    /// Walks the signal up or down by a random draw, with a threshold that pulls it back towards
    /// the middle.
    /// </summary>
    private void DriftSignal()
    {
        int draw = Rng.Range(0, 100);
        // Quality above 1.5 lowers the threshold and quality below it raises it. With turbulence
        // 4, a quality of 3 costs 6 points a second and a quality of 0 gains 6, so neither extreme
        // lasts.
        radioSignalDecreaseThreshold = Maths.Clamp(
            radioSignalDecreaseThreshold + Time.Delta * radioSignalTurbulence * (1.5f - radioSignalQuality),
            0f,
            100f
        );
        // The step is the frame's own length, so quality moves by at most one level a second in
        // either direction.
        float change = radioSignalDecreaseThreshold >= draw ? Time.Delta : -Time.Delta;
        radioSignalQuality = Maths.Clamp(radioSignalQuality + change, 0f, 3f);

        // Limits both the lucky jump below and the report to about three a second; the walk above
        // is not held back.
        if (Time.Real - changeRadioSignalTime <= 0.3f)
            return;
        changeRadioSignalTime = Time.Real;
        if (radioSignalQuality < 1.2f && Rng.Range(0, 100) <= 5)
        {
            // A weak signal now and then leaps back: 1.0 becomes 2.5, and a threshold of 95 stops
            // at 100.
            radioSignalQuality = MathF.Min(radioSignalQuality + 1.5f, 3f);
            radioSignalDecreaseThreshold = MathF.Min(radioSignalDecreaseThreshold + 30f, 100f);
        }
        SetRadioSignalQualityServerRpc(SignalLevel);
    }

    public void SetHonkingLocalClient(bool honk)
    {
        honkingHorn = honk;
        SetHonkServerRpc(honk, LocalPlayer.Slot);
    }

    private void SoundHorn()
    {
        if (honkingHorn)
        {
            // The first honk of a press is heard by the creatures from its second frame on.
            if (!hornAudio.IsPlaying)
            {
                // Letting go bends the pitch down almost to nothing, so a new press has to restore
                // it before playing.
                hornAudio.Pitch = 1f;
                hornAudio.Play();
            }
            else if (Time.Real - timeAtLastHornPing > 2f)
            {
                timeAtLastHornPing = Time.Real;
                RoundManager.Instance.PlayAudibleNoise(hornAudio.Transform.Position, 28f, 0.85f, 0, false, HornNoiseId);
            }
            return;
        }

        // The pitch slides from 1 to its floor in about a sixth of a second, giving a dying note
        // rather than a cut. The floor of 0.01 lies under the 0.02 test below, so the slide is
        // sure to reach the stop.
        hornAudio.Pitch = MathF.Max(hornAudio.Pitch - 6f * Time.Delta, 0.01f);
        if (hornAudio.Pitch < 0.02f && hornAudio.IsPlaying)
            hornAudio.Stop();
    }

    public void ToggleHeadlightsLocalClient()
    {
        // The container's active flag is the only record of whether the headlights are on, and the
        // client handler compares against it too.
        bool on = !headlightsContainer.ActiveSelf;
        SwitchHeadlights(on);
        ToggleHeadlightsServerRpc(on);
    }

    private void SwitchHeadlights(bool on)
    {
        headlightsContainer.SetActive(on);
        // The headlights and the hood share this one source, so it must be moved to the sound's
        // place before each use.
        miscAudio.Transform.Position = headlightsContainer.Transform.Position;
        miscAudio.PlayOneShot(headlightsToggleSFX);
        SetHeadlightMaterial(on);
    }

    public void SetHeadlightMaterial(bool on)
    {
        var lamp = on ? headlightsOnMat : headlightsOffMat;
        foreach (var body in (ReadOnlySpan<MeshRenderer>)[mainBodyMesh, lod1Mesh])
        {
            // Works on a separate array and assigns it back, since changing an element of the copy
            // alone would not reach the renderer. The lamp is slot 1, and a body with fewer than
            // two materials keeps what it has.
            var materials = body.Materials.ToArray();
            if (materials.Length > 1)
                materials[1] = lamp;
            body.Materials = materials;
        }
    }

    public void SetFrontCabinLightOn(bool setOn)
    {
        frontCabinLightContainer.SetActive(setOn);
        frontCabinLightMesh.Material = setOn ? headlightsOnMat : headlightsOffMat;
    }

    /// <summary>
    /// Derived from EngineRPM with no message of its own. At -6 the lights come on; at exactly -5
    /// they go off again.
    /// </summary>
    private void SetReversingLights()
    {
        if (EngineRPM < -5f && !backLightsOn)
        {
            backLightsOn = true;
            backLightsMesh.Material = backLightOnMat;
            backLightsContainer.SetActive(true);
        }
        else if (EngineRPM >= -5f && backLightsOn)
        {
            backLightsOn = false;
            backLightsMesh.Material = headlightsOffMat;
            backLightsContainer.SetActive(false);
        }
    }

    public void ToggleHoodOpenLocalClient()
    {
        MoveHood(!carHoodOpen);
        // MoveHood has just flipped carHoodOpen, so this sends the state the hood is now in.
        SetHoodOpenServerRpc(carHoodOpen);
    }

    /// <summary>
    /// Only asks: nothing moves here. The hood moves when the client call comes back and finds
    /// carHoodOpen still different.
    /// </summary>
    public void SetHoodOpenLocalClient(bool setOpen)
    {
        if (setOpen != carHoodOpen)
            SetHoodOpenServerRpc(setOpen);
    }

    private void MoveHood(bool open)
    {
        carHoodOpen = open;
        carHoodAnimator.SetBool("hoodOpen", open);
        miscAudio.Transform.Position = carHoodAnimator.Transform.Position;
        miscAudio.PlayOneShot(open ? carHoodOpenSFX : carHoodCloseSFX);
    }

    public void SetBackDoorOpen(bool open) => backDoorOpen = open;

    /// <summary>
    /// Whether a player rides in the bed of a truck whose back door is shut: creatures that grab or bite leave such a
    /// player alone.
    /// </summary>
    public static bool ShutsIn(PlayerControllerB player) =>
        player.physicsParent is { } parent
        && Find.First<VehicleController>() is { } truck
        && truck.IsAlive()
        && !truck.backDoorOpen
        && parent == truck.physicsRegion.physicsTransform;

    public void SpringDriverSeatLocalClient()
    {
        if (Time.Real - timeSinceSpringingDriverSeat < 3f)
            return;

        // Stamped before the server answers, so that quick presses do not send a string of calls.
        timeSinceSpringingDriverSeat = Time.Real;
        SpringDriverSeatServerRpc();
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SetRadioOnServerRpc(bool on);

    [ClientRpc]
    private partial void SetRadioOnClientRpc(bool on);

    [ServerRpc(OpenToAll = true)]
    public partial void SetRadioStationServerRpc(int radioStation, int signalQuality);

    [ClientRpc]
    private partial void SetRadioStationClientRpc(int radioStation, int signalQuality);

    /// <summary>
    /// Unlike the other server calls here it is not marked OpenToAll; its sender, DriftSignal, runs
    /// only on the owner.
    /// </summary>
    [ServerRpc]
    public partial void SetRadioSignalQualityServerRpc(int signalQuality);

    [ClientRpc]
    private partial void SetRadioSignalQualityClientRpc(int signalQuality);

    [ServerRpc(OpenToAll = true)]
    public partial void SetHonkServerRpc(bool honk, int playerId);

    [ClientRpc]
    private partial void SetHonkClientRpc(bool honk, int playerId);

    [ServerRpc(OpenToAll = true)]
    public partial void ToggleHeadlightsServerRpc(bool setLightsOn);

    [ClientRpc]
    private partial void ToggleHeadlightsClientRpc(bool setLightsOn);

    [ServerRpc(OpenToAll = true)]
    public partial void SetHoodOpenServerRpc(bool open);

    [ClientRpc]
    private partial void SetHoodOpenClientRpc(bool open);

    [ServerRpc(OpenToAll = true)]
    public partial void SpringDriverSeatServerRpc();

    [ClientRpc]
    private partial void SpringDriverSeatClientRpc();

    private void OnSetRadioOnServerRpc(bool on) => SetRadioOnClientRpc(on);

    private void OnSetRadioOnClientRpc(bool on)
    {
        // The presser's radio is already in this state, and setting it again would restart the
        // clip.
        if (radioOn != on)
            SetRadioOnLocalClient(on, setClip: true);
    }

    private void OnSetRadioStationServerRpc(int radioStation, int signalQuality)
    {
        // The station indexes the clip list on the receiving peers and the signal is a table
        // level, so a value out of range is dropped here rather than passed on.
        if (radioClips.HasIndex(radioStation) && (uint)signalQuality < SignalLevels)
            SetRadioStationClientRpc(radioStation, signalQuality);
    }

    private void OnSetRadioStationClientRpc(int radioStation, int signalQuality)
    {
        // The peer that changed the station has tuned already; stopping here keeps its music from
        // jumping and its new signal from being overwritten.
        if (currentRadioClip == radioStation || !radioClips.HasIndex(radioStation))
            return;

        if (!radioOn)
            SetRadioOnLocalClient(true, setClip: false);
        radioSignalQuality = signalQuality;
        TuneTo(radioStation);
    }

    private void OnSetRadioSignalQualityServerRpc(int signalQuality)
    {
        if ((uint)signalQuality < SignalLevels)
            SetRadioSignalQualityClientRpc(signalQuality);
    }

    private void OnSetRadioSignalQualityClientRpc(int signalQuality)
    {
        // The owner keeps its own finer value. Taking back the rounded one, such as 2 for 1.6,
        // would disturb the walk.
        if (!IsOwner)
            radioSignalQuality = signalQuality;
    }

    private void OnSetHonkServerRpc(bool honk, int playerId)
    {
        if (this.SenderControls(playerId))
            SetHonkClientRpc(honk, playerId);
    }

    private void OnSetHonkClientRpc(bool honk, int playerId)
    {
        // The presser set its own flag on the press. A late echo could otherwise undo a release
        // made in the meantime.
        if (!LocalPlayer.HasSlot(playerId))
            honkingHorn = honk;
    }

    private void OnToggleHeadlightsServerRpc(bool setLightsOn) => ToggleHeadlightsClientRpc(setLightsOn);

    private void OnToggleHeadlightsClientRpc(bool setLightsOn)
    {
        if (headlightsContainer.ActiveSelf != setLightsOn)
            SwitchHeadlights(setLightsOn);
    }

    private void OnSetHoodOpenServerRpc(bool open) => SetHoodOpenClientRpc(open);

    private void OnSetHoodOpenClientRpc(bool open)
    {
        if (carHoodOpen != open)
            MoveHood(open);
    }

    private void OnSpringDriverSeatServerRpc() => SpringDriverSeatClientRpc();

    private void OnSpringDriverSeatClientRpc()
    {
        // Stamped on every peer that hears the call, so the three-second wait is shared by whoever
        // presses next.
        timeSinceSpringingDriverSeat = Time.Real;
        springAudio.Play();
        driverSeatSpringAnimator.SetTrigger("spring");
        bool throwsDriver =
            localPlayerInControl || Vector3.Distance(Transform.Position, springAudio.Transform.Position) < 1.25f;
        // Pushes along the truck's own up, so in a tilted truck the driver is thrown at a slant.
        // The force adds to whatever already acts on the driver.
        if (throwsDriver && currentDriver.IsAlive())
            currentDriver.externalForceAutoFade += Transform.Up * springForce;
        RoundManager.Instance.PlayAudibleNoise(springAudio.Transform.Position, 30f, 1f, 0, false, EngineNoiseId);
    }
}
