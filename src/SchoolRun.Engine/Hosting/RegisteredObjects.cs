namespace SchoolRun.Engine.Hosting;

/// <summary>A host's registered objects, one per type (see <see cref="HostRegistry"/>).</summary>
public sealed class RegisteredObjects
{
    private readonly Dictionary<Type, object> _byType = new();

    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public void Set<T>(T? value) where T : class
    {
        if (value == null) _byType.Remove(typeof(T));
        else _byType[typeof(T)] = value;
    }
}
