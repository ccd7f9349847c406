namespace Nerilune.Platform.Services.Notifications;

/// <summary>
/// An object of the device's own code reached through the native bridge: a class name and fields set by name, as
/// the game fills a plugin's data objects field by field.
/// </summary>
public sealed class PlatformObject
{
    private readonly Dictionary<string, object?> _fields = new(StringComparer.Ordinal);

    public PlatformObject(string className) { ClassName = className ?? ""; }

    public string ClassName { get; }
    public IReadOnlyDictionary<string, object?> Fields => _fields;

    public void Set(string field, object? value) => _fields[field] = value;

    /// <summary>The field's value when it is there and of type <typeparamref name="T"/>, else <paramref name="fallback"/>.</summary>
    public T Get<T>(string field, T fallback = default!) => _fields.TryGetValue(field, out var v) && v is T t ? t : fallback;

    public override string ToString() => ClassName;
}
