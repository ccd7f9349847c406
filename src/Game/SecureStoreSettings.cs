using System.Text.Json;
using System.Text.Json.Nodes;
using Nerilune.Platform;
using Nerilune.Platform.Storage;

namespace Nerilune;

/// <summary>Pass phrases and salt of the encrypted preference store. Its text form never shows them.</summary>
public sealed class SecureStoreSettings
{
    public string KeyPassPhrase { get; }
    public string ValuePassPhrase { get; }
    public byte[] Salt { get; }

    public SecureStoreSettings(string keyPassPhrase, string valuePassPhrase, byte[] salt)
    {
        KeyPassPhrase = keyPassPhrase;
        ValuePassPhrase = valuePassPhrase;
        Salt = salt;
    }

    public override string ToString() => "SecureStoreSettings (hidden)";
}
