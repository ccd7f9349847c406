/*
 * Gives service tests a headless engine and ways to call its asynchronous services as if they were
 * synchronous. Await issues a request and steps the host until the callback arrives; LoginGuest
 * and RunScript build on it and also require success. The backend and the scratch directory are
 * made on first use, and Dispose removes the directory.
 */
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;

namespace Nerilune.Platform.Tests.Services;

/// <summary>A headless engine with a dispatcher, an in-memory backend on its own manual clock, and a scratch
/// directory for file-backed stand-ins.</summary>
internal sealed class ServiceRig : IDisposable
{
    public HeadlessHost Host { get; } = new(seed: 7);
    /// <summary>
    /// Separate from the host's clock, so stepping frames while waiting does not shift the
    /// backend's time.
    /// </summary>
    public ManualClock BackendClock { get; } = new(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));
    public ServiceDispatcher Dispatcher { get; }
    private LocalGameBackend? _backend;
    private string? _dir;

    public ServiceRig()
    {
        Dispatcher = ServiceDispatcher.Of(Host.Engine);
    }

    public LocalGameBackend Backend => _backend ??= LocalGameBackend.InMemory(Dispatcher, "TestTitle", BackendClock);

    public string DataDir
    {
        get
        {
            // A new GUID for each rig keeps tests that run side by side out of each other's files.
            if (_dir == null) { _dir = Path.Combine(Path.GetTempPath(), "nerilune-tests", Guid.NewGuid().ToString("N")); Directory.CreateDirectory(_dir); }
            return _dir;
        }
    }

    /// <summary>Makes a request and steps frames until it is answered; fails if the answer came inside the call.</summary>
    public T Await<T>(Action<Action<T>> request, int maxFrames = 400)
    {
        T? got = default;
        bool answered = false;
        request(r => { got = r; answered = true; });
        // An answer inside the call would break the rule that callbacks come with a later frame,
        // so it fails even if the result is right.
        Assert.False(answered, "answered inside the call");
        Assert.True(Host.StepUntil(() => answered, maxFrames), "never answered");
        return got!;
    }

    /// <summary>
    /// Takes the backend as a parameter, so a test can log in to one other than the rig's own.
    /// </summary>
    public LoginSession LoginGuest(LocalGameBackend backend, string customId, bool create = true)
    {
        var r = Await<ServiceResult<LoginSession>>(done => backend.LoginWithCustomId(customId, create, done));
        Assert.True(r.Ok, r.ToString());
        return r.Value!;
    }

    public ScriptResult RunScript(LocalGameBackend backend, string name)
    {
        var r = Await<ServiceResult<ScriptResult>>(done => backend.ExecuteScript(name, null, true, done));
        Assert.True(r.Ok, r.ToString());
        return r.Value!;
    }

    public void Dispose()
    {
        // A null directory means none was made. An IOException on deletion is swallowed, so a
        // leftover file does not fail the test.
        if (_dir != null) try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
