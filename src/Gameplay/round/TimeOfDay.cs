/*
 * Update drives a day through three states: idle while currentDayTimeStarted is false, one frame
 * of BeginDay, and then movement on each later frame. A moving frame advances the global clock,
 * derives the moon's time and hour from it, and lets day phase, warnings, departure and weather
 * follow. BeginDay needs currentLevel to be set, since the end of the day is worked out from that
 * moon's offset and speed. StopDay returns the clock to idle, which prepares it for the next
 * BeginDay.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// The run's clock, and all that hangs on it: the time of day, the deadline and its quota, and the weather. Time is
/// counted in clock units. Every peer runs the clock by itself, and the host corrects them as it goes.
/// </summary>
public sealed partial class TimeOfDay : NetworkComponent
{
    /// <summary>The global time at which every day starts.</summary>
    public const int startingGlobalTime = 100;

    private const float NoonStarts = 0.33f;
    private const float SundownStarts = 0.63f;
    private const float MidnightStarts = 0.9f;
    private const float ShipLeaves = 0.998f;

    /// <summary>Clock units from one of the host's corrections to the next.</summary>
    private const int SyncInterval = 10;

    public SelectableLevel currentLevel = null!;
    public float lengthOfHours = 100f;
    public int numberOfHours = 7;

    /// <summary>Clock units to the second.</summary>
    public float globalTimeSpeedMultiplier = 1f;

    public float globalTime;

    /// <summary>The global clock stops here, where the moon's day ends.</summary>
    public float globalTimeAtEndOfDay;

    /// <summary>The time on the moon, from 0 to <see cref="totalTime"/>.</summary>
    public float currentDayTime;

    public float normalizedTimeOfDay;
    public int hour;
    public DayMode dayMode;

    /// <summary>Set by the landing on a moon that has a clock, and cleared by the results.</summary>
    public bool currentDayTimeStarted;

    public bool movingGlobalTimeForward;
    public bool timeHasStarted;

    /// <summary>The share of the day after which the host sends the ship home.</summary>
    public float shipLeaveAutomaticallyTime = 0.996f;

    public bool shipLeavingAlertCalled;
    public DialogueSegment[] shipLeavingSoonDialogue = [];

    /// <summary>
    /// True while idle, so the first frame of a started day goes to BeginDay.
    /// </summary>
    private bool timeStartedThisFrame = true;
    /// <summary>
    /// Set on the host when it orders the departure, so that the order is sent once.
    /// </summary>
    private bool shipLeavingOnMidnight;
    private int previousHour;
    /// <summary>
    /// Global time, in whole tens, from which the host's next correction is due.
    /// </summary>
    private float nextTimeSync;

    public static TimeOfDay Instance
    {
        get => Singleton<TimeOfDay>.Value;
        private set => Singleton<TimeOfDay>.Value = value;
    }

    public SimpleEvent onTimeSync { get; } = new();
    public SimpleEvent onHourChanged { get; } = new();

    /// <summary>The length of a day.</summary>
    public float totalTime => lengthOfHours * numberOfHours;

    private static StartOfRound Round => StartOfRound.Instance;
    private static HUDManager Hud => HUDManager.Instance;

    /// <param name="time">The share of the day that has passed.</param>
    public static DayMode GetDayPhase(float time) =>
        time switch
        {
            >= MidnightStarts => DayMode.Midnight,
            >= SundownStarts => DayMode.Sundown,
            >= NoonStarts => DayMode.Noon,
            _ => DayMode.Dawn,
        };

    /// <summary>
    /// The cast drops the fraction, so the result is the multiple of ten towards zero: 109.9 gives
    /// 100, and 110 gives 110.
    /// </summary>
    public static int RoundUpToNearestTen(float x) => (int)(x / 10f) * 10;

    public float CalculatePlanetTime(SelectableLevel level) => PlanetTimeAt(globalTime, level);

    /// <summary>
    /// Holds the time within the planned day, so a global time past the end gives the moon's time
    /// at the end.
    /// </summary>
    public float CalculatePlanetTimeClampToEndOfDay(SelectableLevel level) =>
        PlanetTimeAt(Maths.Clamp(globalTime, 0f, globalTimeAtEndOfDay), level);

    public void MoveGlobalTime()
    {
        float before = globalTime;
        globalTime = Maths.Clamp(globalTime + Time.Delta * globalTimeSpeedMultiplier, 0f, globalTimeAtEndOfDay);
        // The deadline loses what the clock really moved, not the whole frame step. With the clock
        // at 799.9, its end at 800 and a step of 0.5, both move by 0.1, and the deadline then
        // stands still with the clock.
        timeUntilDeadline -= globalTime - before;
    }

    public void OnHourChanged() => onHourChanged.Invoke();

    public void RefreshClockUI()
    {
        Hud.SetClockIcon(dayMode);
        Hud.SetClock(normalizedTimeOfDay, numberOfHours, true);
    }

    /// <summary>Stops the clock and clears the sky, once the moon is left.</summary>
    public void StopDay()
    {
        currentWeatherVariable = 0f;
        currentWeatherVariable2 = 0f;
        // The objects must go at once, because Update stops calling SetWeatherEffects when
        // currentDayTimeStarted is cleared below, and a flag alone would leave them standing.
        DisableAllWeather(deactivateObjects: true);
        movingGlobalTimeForward = false;
        currentDayTimeStarted = false;
        currentDayTime = 0f;
        currentLevelWeather = LevelWeatherType.None;
        dayMode = DayMode.Dawn;
    }

    [ClientRpc]
    public partial void SyncTimeClientRpc(float time, int deadline);

    [ClientRpc]
    public partial void SetShipToLeaveOnMidnightClientRpc();

    [ClientRpc]
    public partial void ShipFullCapacityMidnightClientRpc();

    /// <summary>
    /// Turns the moon time still to come into global time by dividing by the moon's speed, which
    /// must not be zero. With a day of 700, a moon time of 100, a speed of 2 and a global time of
    /// 100, the day ends at 100 + 600 / 2 = 400.
    /// </summary>
    internal void PlanEndOfDay() =>
        globalTimeAtEndOfDay =
            globalTime + (totalTime - CalculatePlanetTime(currentLevel)) / currentLevel.DaySpeedMultiplier;

    protected override void OnCreate()
    {
        // The newest clock wins: an earlier one that is still alive is destroyed before its place
        // is taken.
        if (Instance.IsAlive())
            Instance.Entity.Destroy();

        Instance = this;
    }

    protected override void Start()
    {
        SetCompanyMood();
        LoadAdvertState();
    }

    protected override void Update()
    {
        if (!LocalPlayer.Exists(out _))
            return;

        if (!currentDayTimeStarted)
        {
            timeStartedThisFrame = true;
            timeHasStarted = false;
            ResetDayWeather();
        }
        else if (timeStartedThisFrame)
        {
            BeginDay();
        }
        else
        {
            MoveTimeOfDay();
            TimeOfDayEvents();
            SetWeatherEffects();
        }
    }

    /// <summary>
    /// The product is wrapped, not the sum alone. The extra unit in the divisor lets a finished day
    /// read as full: with a day of 700, 700 % 701 stays 700, where 700 % 700 would fall back to 0.
    /// </summary>
    private float PlanetTimeAt(float time, SelectableLevel level) =>
        (time + level.OffsetFromGlobalTime) * level.DaySpeedMultiplier % (totalTime + 1f);

    private void BeginDay()
    {
        timeStartedThisFrame = false;
        // Zero makes a correction due on the first moving frame.
        nextTimeSync = 0f;
        TimeOfDayMusic.Volume = 0.7f;
        dayModeLastTimePlayerWasOutside = DayMode.None;
        shipLeavingOnMidnight = false;
        shipLeavingAlertCalled = false;
        // Undoes the earlier time that a vote may have set on the previous day.
        shipLeaveAutomaticallyTime = ShipLeaves;
        ClearVotes();

        // PlanEndOfDay reads the global clock and currentLevel, not this field. The hour and the
        // share of the day below do depend on it.
        currentDayTime = CalculatePlanetTime(currentLevel);
        PlanEndOfDay();
        // Both start equal, so landing in the middle of a day does not count as a change of hour.
        previousHour = hour = (int)(currentDayTime / lengthOfHours);
        normalizedTimeOfDay = currentDayTime / totalTime;

        SetTimeForAdToPlay();
        RefreshClockUI();
        DecideRandomDayEvents();
        timeHasStarted = true;
    }

    private void MoveTimeOfDay()
    {
        // A failure in moving or sending the time, listeners to it included, is logged, and the
        // rest of the frame still runs on the global time reached so far.
        try
        {
            MoveGlobalTime();
            SyncGlobalTimeOnNetwork();
        }
        catch (Exception error)
        {
            Log.Error($"Error updating time of day: {error}");
        }

        currentDayTime = CalculatePlanetTime(currentLevel);
        hour = (int)(currentDayTime / lengthOfHours);
        // One call is made however many hours a correction skips, and a correction backwards over
        // an hour counts as a change too.
        if (hour != previousHour)
        {
            previousHour = hour;
            OnHourChanged();
        }

        MoveSun();
        StartMeteorShowerWhenDue();
    }

    private void SyncGlobalTimeOnNetwork()
    {
        // At 123.4 the rounded time is 120. If that is due, it is sent, and the next falls due at
        // 130, so corrections keep to the tens and do not drift with the frame rate.
        if (!IsServer || nextTimeSync > RoundUpToNearestTen(globalTime))
            return;

        nextTimeSync = RoundUpToNearestTen(globalTime + SyncInterval);
        // The deadline travels as a whole number, so 2159.7 arrives as 2159.
        SyncTimeClientRpc(globalTime, (int)timeUntilDeadline);
    }

    private void TimeOfDayEvents()
    {
        float elapsed = currentDayTime / totalTime;
        dayMode = GetDayPhase(elapsed);
        if (currentLevel.planetHasTime && !Round.shipIsLeaving)
        {
            WarnOfDeparture(elapsed);
            ShowAdvertWhenDue();
            if (IsServer && !shipLeavingOnMidnight && elapsed >= shipLeaveAutomaticallyTime)
            {
                // Set before the message, since this test runs again next frame and shipIsLeaving
                // may not be true by then.
                shipLeavingOnMidnight = true;
                SetShipToLeaveOnMidnightClientRpc();
            }
        }

        // Relies on the values of DayMode rising through the day. BeginDay resets the left side to
        // None.
        if (dayModeLastTimePlayerWasOutside < dayMode)
            GreetNewPhase();
    }

    private void WarnOfDeparture(float elapsed)
    {
        // A deciding vote sets the same flag, so this warning is skipped on a day whose departure
        // was voted on.
        if (shipLeavingAlertCalled || elapsed <= MidnightStarts)
            return;

        shipLeavingAlertCalled = true;
        Hud.ReadDialogue(shipLeavingSoonDialogue);
        Hud.shipLeavingEarlyIcon.Enabled = true;
    }

    private void OnSyncTimeClientRpc(float time, int deadline)
    {
        timeUntilDeadline = deadline;
        globalTime = time;
        // Raised after both values are written, so listeners read the corrected clock.
        onTimeSync.Invoke();
    }

    private void OnSetShipToLeaveOnMidnightClientRpc() => Round.ShipLeaveAutomatically(leavingOnMidnight: true);

    private void OnShipFullCapacityMidnightClientRpc() =>
        ReadEarlyWarning(
            "ALERT! The ship has reached full carrying capacity and cannot leave until items are removed!"
        );
}
