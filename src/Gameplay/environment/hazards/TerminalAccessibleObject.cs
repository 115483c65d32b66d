/*
 * Ties an object in the level to a code: using the code raises terminalCodeEvent, and a label on
 * the ship's map shows the code and, by its colour, the object's state. InitializeValues makes the
 * label on first need, be that Start, SetCodeTo, a door order or a cooldown, and must run before
 * anything tints it. After use, a routine ignores the code while a bar runs down, raises
 * terminalCodeCooldownEvent, then blinks the label before the code works again.
 */
namespace Brackmoor.Gameplay;

/// <summary>A door or hazard with a code that can be typed at the terminal, and a label on the ship's map.</summary>
public sealed partial class TerminalAccessibleObject : NetworkComponent
{
    /// <summary>
    /// Comes on top of the cooldown: with codeAccessCooldownTimer at 3.2, the code is ignored for
    /// about 4.7 seconds.
    /// </summary>
    private const float BlinkSeconds = 1.5f;
    private const int FramesPerBlink = 7;

    private static readonly Color Ready = new(0f, 1f, 0f);
    private static readonly Color Barred = new(1f, 0f, 0f);
    private static readonly Color Unpowered = Color.Grey(0.5f);

    public string objectCode = "";

    /// <summary>The seconds for which the code is ignored after use.</summary>
    public float codeAccessCooldownTimer;

    public float currentCooldownTimer;
    public bool inCooldown;
    public InteractEvent terminalCodeEvent = new();
    public InteractEvent terminalCodeCooldownEvent = new();
    public bool setCodeRandomlyFromRoundManager = true;

    /// <summary>Plates on the object that show its code, from a texture with all codes in a grid.</summary>
    public MeshRenderer[] codeMaterials = [];

    /// <summary>
    /// Both must stay above zero, since SetMaterialUV divides by them.
    /// </summary>
    public int rows = 1,
        columns = 1;

    private UiText mapRadarText = null!;
    private UiImage mapRadarBox = null!;
    private Entity? mapRadarObject;
    private bool initializedValues;

    /// <summary>Makes the map label, once.</summary>
    public void InitializeValues()
    {
        if (initializedValues)
            return;

        // Set before the rest, because SetDoorOpen below calls back into this method and the two
        // would otherwise call each other without end.
        initializedValues = true;
        var map = StartOfRound.Instance.mapScreen.mapCameraStationaryUI;
        mapRadarObject = StartOfRound.Instance.objectCodePrefab.Instantiate(map);
        Log.Info($"{Entity.Name} creating doorcode object in parent {map.Entity.Name}: {mapRadarObject.Name}");

        var label = mapRadarObject.Transform;
        label.Position = Transform.Position + Vector3.Up * 1.35f + (label.Up - label.Right) * 1.2f;
        mapRadarText = mapRadarObject.GetInChildren<UiText>(includeInactive: true)!;
        mapRadarText.Text = objectCode;
        mapRadarBox = mapRadarObject.GetInChildren<UiImage>(includeInactive: true)!;
        if (!isBigDoor)
            return;

        // The first state comes from the animated trigger. SetDoorOpen returns early when
        // isDoorOpen already agrees, so the label is tinted separately.
        bool open = DoorToggle.boolValue;
        SetDoorOpen(open);
        TintLabel(open ? Ready : Barred);
    }

    public void SetCodeTo(int codeIndex)
    {
        if (!setCodeRandomlyFromRoundManager)
            return;

        var codes = RoundManager.Instance.possibleCodesForBigDoors;
        if (codeIndex >= codes.Length)
        {
            Log.Error(
                "Attempted setting code to an index higher than the amount of possible codes in TerminalAccessibleObject"
            );
            return;
        }

        objectCode = codes[codeIndex];
        SetMaterialUV(codeIndex);
        InitializeValues();
        // InitializeValues writes the code only when it makes the label, so a label made earlier
        // gets its new code here.
        mapRadarText.Text = objectCode;
    }

    public void SetMaterialUV(int codeIndex)
    {
        if (codeMaterials.Length == 0)
            return;

        var material = codeMaterials[0].OwnMaterial;
        // With 4 columns and 3 rows, index 6 falls in column 2 and row 1, an offset of (0.5,
        // 0.33), and index 12 wraps round to row 0. All plates then share this one material.
        material.TextureOffset = new(codeIndex % columns / (float)columns, codeIndex / columns % rows / (float)rows);
        foreach (var plate in codeMaterials)
            plate.Material = material;
    }

    /// <summary>Runs on the typist's peer only. What the event calls tells the others.</summary>
    public void CallFunctionFromTerminal()
    {
        if (inCooldown)
            return;

        terminalCodeEvent.Invoke(LocalPlayer.Controller);
        if (codeAccessCooldownTimer > 0f)
        {
            // The routine counts this down, so it is filled before the start. With a cooldown of
            // zero no routine runs and the code can be used again at once.
            currentCooldownTimer = codeAccessCooldownTimer;
            StartRoutine(CountCodeAccessCooldown());
        }
        Log.Info($"calling terminal function for code : {objectCode}; object name: {Entity.Name}");
    }

    public void TerminalCodeCooldownReached()
    {
        // No player stands behind this event, so its listeners are handed null.
        terminalCodeCooldownEvent.Invoke(null!);
        Log.Info($"cooldown reached for object with code : {objectCode}; object name: {Entity.Name}");
    }

    protected override void Start()
    {
        // The label must exist before the power listener is added, because OnPowerSwitch tints it.
        InitializeValues();
        if (isBigDoor)
            RoundManager.Instance.onPowerSwitch.AddListener(OnPowerSwitch);
    }

    protected override void Update()
    {
        var map = StartOfRound.Instance.mapScreen;
        if (
            !mapRadarObject.IsAlive()
            || !LocalPlayer.Exists(out var player)
            || !(player.isInHangarShipRoom || map.overrideRadarCameraOnAlways)
        )
            return;

        var label = mapRadarObject.Transform;
        float size = Vector3.Distance(map.mapCamera.Transform.Position, label.Position) < 8f ? 1.8f : 1f;
        label.LocalScale = Vector3.LerpClamped(label.LocalScale, new(size), 10f * Time.Delta);
    }

    protected override void OnDestroy()
    {
        // The label hangs under the ship's map and not under this object, so it has to be
        // destroyed by hand.
        if (mapRadarText.IsAlive())
            mapRadarText.Entity.Destroy();
        if (RoundManager.Instance.IsAlive())
            RoundManager.Instance.onPowerSwitch.RemoveListener(OnPowerSwitch);
    }

    private void TintLabel(Color color) => mapRadarText.Color = mapRadarBox.Color = color;

    private Routine CountCodeAccessCooldown()
    {
        inCooldown = true;
        InitializeValues();
        // The bar is the last image under the text, or the label's box if there is none.
        var bar = mapRadarText.GetAllInChildren<UiImage>(includeInactive: true).LastOrDefault(mapRadarBox);
        bar.Enabled = true;
        TintLabel(Barred);
        while (currentCooldownTimer > 0f)
        {
            yield return Wait.Frame;
            currentCooldownTimer -= Time.Delta;
            bar.FillAmount = currentCooldownTimer / codeAccessCooldownTimer;
        }

        TerminalCodeCooldownReached();
        TintLabel(Ready);
        currentCooldownTimer = BlinkSeconds;
        for (int frame = 1; currentCooldownTimer > 0f; frame++)
        {
            yield return Wait.Frame;
            currentCooldownTimer -= Time.Delta;
            // Fills the bar again as the time runs out: 0 with 1.5 seconds left, 0.5 with 0.75
            // left and 1 at the end.
            bar.FillAmount = MathF.Abs(currentCooldownTimer / BlinkSeconds - 1f);
            if (frame % FramesPerBlink == 0)
                mapRadarText.Enabled = !mapRadarText.Enabled;
        }

        // An odd number of blinks would otherwise leave the text hidden.
        mapRadarText.Enabled = true;
        bar.Enabled = false;
        inCooldown = false;
    }
}
