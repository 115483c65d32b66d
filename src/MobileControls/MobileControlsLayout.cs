/*
 * Keeps the player's touch-control layout as JSON in the preferences, along with the fixed rules
 * for control ids, limits and tip labels. Load reads the text and TryDeserialize checks and
 * repairs it; Save turns the data back into text. A control without an entry, or whose entry
 * leaves a choice unset, takes its default. Read visibility and scale through IsVisible and Scale,
 * which apply those rules, not from the entry's fields.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace BrackmoorOffline.MobileControls;

/// <summary>Where the player has put each touch control, how big it is, whether it shows, and three touch options.</summary>
public sealed class MobileControlsLayoutData
{
    /// <summary>
    /// The public field names are the JSON keys, so renaming one loses its saved value. A changed
    /// version makes TryDeserialize refuse older layouts.
    /// </summary>
    public int version = MobileControlsLayout.Version;
    public bool stickSprint = true;
    public float lookSensitivity = 1f;
    public bool vibrationOff;
    public List<MobileControlsLayoutEntry> entries = [];

    /// <summary>The first entry for the id, if any.</summary>
    public MobileControlsLayoutEntry? Find(string id)
    {
        foreach (var entry in entries)
        {
            if (entry is not null && entry.id == id)
                return entry;
        }
        return null;
    }

    /// <summary>
    /// A new entry alone changes nothing: it isn't moved, has scale 1 and no visibility choice.
    /// </summary>
    public MobileControlsLayoutEntry GetOrAdd(string id)
    {
        if (Find(id) is { } found)
            return found;

        var entry = new MobileControlsLayoutEntry { id = id };
        entries.Add(entry);
        return entry;
    }

    public bool IsVisible(string id)
    {
        // Checked before the entry, so a stored choice can't hide Menu or the terminal's Exit and
        // Type.
        if (!MobileControlsLayout.CanHide(id))
            return true;
        return Find(id) is { hasVisibility: true } entry ? entry.visible : MobileControlsLayout.DefaultVisible(id);
    }

    public float Scale(string id) => Find(id) is { } entry ? MobileControlsLayout.ClampScale(entry.scale) : 1f;
}

/// <summary>One control's choices. Its position is the centre as a share of the controls' area, upwards.</summary>
public sealed class MobileControlsLayoutEntry
{
    public string id = "";
    /// <summary>
    /// x and y count only when this is true.
    /// </summary>
    public bool moved;
    public float x;
    public float y;
    public float scale = 1f;
    /// <summary>
    /// False means the player has not chosen, and visible is then ignored: moving Dance gives it an
    /// entry but leaves it hidden by default.
    /// </summary>
    public bool hasVisibility;
    public bool visible = true;
}

/// <summary>The stored control layout and the rules about controls that do not change.</summary>
public static class MobileControlsLayout
{
    public const int Version = 1;
    public const string PrefsKey = "BrackmoorOffline.MobileControlsLayout.v1";
    public const float MinScale = 0.75f;
    public const float MaxScale = 1.5f;
    public const float ScaleStep = 0.125f;
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;
    public const float SensitivityStep = 0.25f;

    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Interact = "Interact";
    public const string Light = "Light";
    public const string Menu = "Menu";
    public const string Sprint = "Sprint";
    public const string Scan = "Scan";
    public const string ItemQ = "ItemQ";
    public const string ItemE = "ItemE";
    public const string Inspect = "Inspect";
    public const string Build = "Build";
    public const string Rotate = "Rotate";
    public const string Store = "Store";
    public const string Dance = "Dance";
    public const string Point = "Point";
    public const string Chat = "Chat";
    public const string Spectate = "Spectate";
    public const string TerminalType = "TermType";
    public const string TerminalExit = "TermExit";
    public const string TerminalUp = "TermUp";
    public const string TerminalDown = "TermDown";
    public const string TerminalConfirm = "TermConfirm";
    public const string TerminalDeny = "TermDeny";
    public const string TerminalQuickPrefix = "TermQuick.";

    /// <summary>
    /// The data classes use public fields, which the serializer skips unless told otherwise. Named
    /// literals let NaN and Infinity be written and read instead of throwing; TryDeserialize then
    /// replaces them.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals | JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>
    /// Nothing stored, a failed read and unusable text all give a new default layout.
    /// </summary>
    public static MobileControlsLayoutData Load()
    {
        string stored;
        try
        {
            stored = Preferences.Get(PrefsKey, "");
        }
        catch (Exception failure)
        {
            Log.Warning($"[MobileControls] Saved layout could not be read; using defaults: {failure.Message}");
            return new();
        }

        if (TryDeserialize(stored, out var data))
            return data!;
        // A layout that was stored but cannot be read is worth one line: the player's arrangement is gone.
        if (stored.Length > 0)
            Log.Warning("[MobileControls] Saved layout is damaged or from another version; using defaults.");
        return new();
    }

    public static bool TryDeserialize(string? json, out MobileControlsLayoutData? data)
    {
        data = null;
        if (string.IsNullOrEmpty(json))
            return false;

        MobileControlsLayoutData? read;
        try
        {
            read = JsonSerializer.Deserialize<MobileControlsLayoutData>(json, Json);
        }
        catch (Exception failure) when (failure is JsonException or NotSupportedException or ArgumentException)
        {
            return false;
        }
        // Text without a version passes, because the field's initial value stands: {} gives a
        // default layout.
        if (read is null || read.version != Version)
            return false;

        read.entries ??= [];
        read.lookSensitivity = ClampSensitivity(read.lookSensitivity);
        // Backwards, so that removing an entry doesn't shift one still to be visited.
        for (int i = read.entries.Count - 1; i >= 0; i--)
        {
            var entry = read.entries[i];
            if (entry is null || string.IsNullOrEmpty(entry.id))
            {
                read.entries.RemoveAt(i);
                continue;
            }
            // A scale of 9 becomes 1.5 and NaN becomes 1; a position of -0.2 becomes 0 and NaN
            // becomes 0.5.
            entry.scale = ClampScale(entry.scale);
            entry.x = Clamp01Finite(entry.x);
            entry.y = Clamp01Finite(entry.y);
        }
        data = read;
        return true;
    }

    public static string Serialize(MobileControlsLayoutData data) => JsonSerializer.Serialize(data, Json);

    /// <summary>
    /// A failure is logged, not thrown, so the editor can still finish closing.
    /// </summary>
    public static void Save(MobileControlsLayoutData? data)
    {
        if (data is null)
            return;
        try
        {
            Preferences.Set(PrefsKey, Serialize(data));
        }
        catch (Exception failure)
        {
            Log.Warning($"[MobileControls] Layout could not be saved: {failure.Message}");
        }
    }

    public static bool CanHide(string? id) => id is not (Menu or TerminalExit or TerminalType);

    public static bool DefaultVisible(string? id) => id is not (Dance or Point);

    /// <summary>
    /// Also true of ids made from TerminalQuickPrefix, which starts the same way.
    /// </summary>
    public static bool IsTerminalControl(string? id) =>
        id is not null && id.StartsWith("Term", StringComparison.Ordinal);

    public static float ClampScale(float scale) => float.IsFinite(scale) ? Maths.Clamp(scale, MinScale, MaxScale) : 1f;

    /// <summary>
    /// 0.1 becomes 0.25 and 5 becomes 3, but zero, negative and non-finite values become 1.
    /// </summary>
    public static float ClampSensitivity(float sensitivity) =>
        float.IsFinite(sensitivity) && sensitivity > 0f ? Maths.Clamp(sensitivity, MinSensitivity, MaxSensitivity) : 1f;

    public static float Clamp01Finite(float value) => float.IsFinite(value) ? Maths.Clamp(value, 0f, 1f) : 0.5f;

    /// <summary>
    /// Turns an inset into an offset that points inwards: corner (1, 0) with inset (20, 30) gives
    /// (-20, 30).
    /// </summary>
    public static Vector2 CornerPosition(Vector2 corner, Vector2 inset) =>
        new(corner.X > 0.5f ? -inset.X : inset.X, corner.Y > 0.5f ? -inset.Y : inset.Y);

    /// <summary>
    /// An empty padTag is skipped, because Contains finds an empty string in any tip.
    /// </summary>
    public static bool TipMentions(string? tip, string keyTag, string? padTag) =>
        !string.IsNullOrEmpty(tip)
        && (
            tip.Contains(keyTag, StringComparison.Ordinal)
            || (!string.IsNullOrEmpty(padTag) && tip.Contains(padTag, StringComparison.Ordinal))
        );

    /// <summary>The words of a control tip before its ':' or '[', at most 16 characters.</summary>
    public static string TipLabel(string? tip, string fallback)
    {
        if (string.IsNullOrEmpty(tip))
            return fallback;

        int colon = tip.IndexOf(':', StringComparison.Ordinal);
        int bracket = tip.IndexOf('[', StringComparison.Ordinal);
        // The nearer of the two marks, or -1 with neither: "Drop item : [G]" is cut at the colon
        // and trimmed to "Drop item".
        int cut =
            colon < 0 ? bracket
            : bracket < 0 ? colon
            : Math.Min(colon, bracket);
        // A mark at the very start leaves nothing before it, so the whole tip is kept: "[E] Open"
        // stays as it is.
        string label = (cut > 0 ? tip[..cut] : tip).Trim();
        if (label.Length == 0)
            return fallback;
        return label.Length > 16 ? label[..16] : label;
    }

    /// <summary>
    /// Invariant, so 1.25 reads the same in every locale.
    /// </summary>
    internal static string TwoDecimals(float value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
