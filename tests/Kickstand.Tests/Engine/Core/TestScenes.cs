using Kickstand.Engine;
namespace Kickstand.Tests;

/// <summary>Small helpers to build a one-scene host for engine tests.</summary>
public static class TestScenes
{
    /// <summary>A host whose scene 0 is built by the given code, already loaded.</summary>
    public static HeadlessHost Host(Action<Scene> build, bool draw = false)
    {
        var host = new HeadlessHost(_ => SceneManager.Register(0, "test", build), draw: draw);
        host.Load(0);
        return host;
    }
}
