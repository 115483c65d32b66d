/*
 * Keeps options in the save file named "preferences" and turns its SaveFileException into a logged
 * warning and a fallback. Reads go straight through Try, while Set and Remove go through Change,
 * which first deletes a store that cannot be read.
 */
namespace Brackmoor.Engine.Storage;

/// <summary>Small options, apart from the save files. They are never worth a failure: a damaged store starts afresh.</summary>
public static class Preferences
{
    private static SaveFile Store => SaveFile.Named("preferences");

    public static bool Has(string key) => Try(() => Store.Has(key), false);

    public static T Get<T>(string key, T fallback) => Try(() => Store.Get(key, fallback), fallback);

    public static void Set<T>(string key, T value)
        where T : notnull => Change(() => Store.Set(key, value));

    public static void Remove(string key) => Change(() => Store.Remove(key));

    private static void Change(Action change) =>
        Try(
            () =>
            {
                // Keys makes the store load. If that fails, the file has to go first, because the
                // change would fail on the same load.
                if (!Try(() => Store.Keys is not null, false))
                    Store.Delete();
                change();
                return true;
            },
            false
        );

    /// <summary>
    /// Only SaveFileException is absorbed; the ArgumentException for a value of an unstorable type
    /// still reaches the caller.
    /// </summary>
    private static T Try<T>(Func<T> work, T fallback)
    {
        try
        {
            return work();
        }
        catch (SaveFileException failure)
        {
            Log.Warning(failure.Message);
            return fallback;
        }
    }
}
