using System.Runtime.CompilerServices;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Engine.Tests;

internal static class TestSetup
{
    // Logs and preferences of the test run go to a throwaway folder, never the player's own.
    [ModuleInitializer]
    internal static void Init()
    {
        DataFolder.Set(Path.Combine(Path.GetTempPath(), "lamplighter-engine-tests-" + Environment.ProcessId));
        Log.Reopen();
        RandomSource.SeedShared(1234);
    }
}
