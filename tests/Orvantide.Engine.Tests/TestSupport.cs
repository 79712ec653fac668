namespace Orvantide.Engine.Tests;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";

    private void Note(string what) => Journal.Add($"{Tag}.{what}");

    protected override void OnCreated() => Note("created");
    protected override void OnShown() => Note("shown");
    protected override void OnFirstRun() => Note("first");
    protected override void OnFrame() => Note("frame");
    protected override void OnAfterFrame() => Note("after");
    protected override void OnHidden() => Note("hidden");
    protected override void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");
    protected override void OnApplicationQuit() => Note("quit");
    protected override void OnDestroyed() => Note("destroyed");
}

internal static class Hosts
{
    /// <summary>A host with one scene (number 0) built by <paramref name="build"/>, loaded.</summary>
    public static HeadlessHost WithScene(Action<Scene> build, int seed = 12345)
    {
        var host = new HeadlessHost(new SceneCatalog().Add(0, "Test", build), seed: seed);
        host.LoadScene(0);
        return host;
    }
}
