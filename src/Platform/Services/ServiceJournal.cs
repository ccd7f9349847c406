using System.Collections;

namespace Nerilune.Platform.Services;

/// <summary>One request made to a service: its operation, its arguments (secrets masked), and a copy of the data it
/// carried, if any.</summary>
public sealed record ServiceCall(string Operation, IReadOnlyDictionary<string, string> Arguments,
    IReadOnlyDictionary<string, string>? Data, int Frame)
{
    /// <summary>"Operation(name=value, ...)", for asserting call sequences.</summary>
    public override string ToString()
        => Arguments.Count == 0 ? Operation : $"{Operation}({string.Join(", ", Arguments.Select(a => a.Key + "=" + a.Value))})";
}

/// <summary>The calls a stand-in received, oldest first.</summary>
public sealed class ServiceJournal : IReadOnlyList<ServiceCall>
{
    private readonly List<ServiceCall> _calls = new();
    private readonly Func<int> _frame;

    public ServiceJournal(Func<int> frame) { _frame = frame; }

    public int Count => _calls.Count;
    public ServiceCall this[int index] => _calls[index];
    public IEnumerator<ServiceCall> GetEnumerator() => _calls.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The operations in call order.</summary>
    public IReadOnlyList<string> Operations => _calls.Select(c => c.Operation).ToList();

    /// <summary>Every call as text ("Operation(k=v, ...)"), in call order.</summary>
    public IReadOnlyList<string> Lines => _calls.Select(c => c.ToString()).ToList();

    public void Clear() => _calls.Clear();

    internal void Add(string operation, IReadOnlyDictionary<string, string>? data = null, params (string Key, string Value)[] args)
    {
        var a = new Dictionary<string, string>(args.Length, StringComparer.Ordinal);
        foreach (var (k, v) in args) a[k] = v;
        var copy = data == null ? null : new Dictionary<string, string>(data, StringComparer.Ordinal);
        _calls.Add(new ServiceCall(operation, a, copy, _frame()));
    }
}
