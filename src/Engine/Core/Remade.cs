using System.Runtime.ExceptionServices;

namespace Brackmoor.Engine;

/// <summary>
/// A value that is built when first read, on any thread, and that its owner may let go of: the next reader builds it
/// again. The build must give the same each time. A build that fails keeps failing.
/// </summary>
internal sealed class Remade<T>(Func<T> build)
    where T : class
{
    private readonly Lock building = new();
    private T? value;
    private ExceptionDispatchInfo? failure;

    public T Value => Volatile.Read(ref value) ?? Build();

    public bool IsMade => Volatile.Read(ref value) is not null;

    /// <summary>The value if it has been made, waiting for a build that has begun; null if none has.</summary>
    public T? MadeOrBeingMade()
    {
        lock (building)
            return value;
    }

    public void Forget()
    {
        lock (building)
            value = null;
    }

    private T Build()
    {
        lock (building)
        {
            failure?.Throw();
            try
            {
                return value ??= build();
            }
            catch (Exception thrown)
            {
                failure = ExceptionDispatchInfo.Capture(thrown);
                throw;
            }
        }
    }
}
