using Orvantide.Engine;

namespace Orvantide.Game.Tests;

/// <summary>A fresh game made current on the test's thread, so class-wide game values start clean.</summary>
internal static class TestGame
{
    public static GameRuntime.Scope Enter() => new GameRuntime().Enter();
}
