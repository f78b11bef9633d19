using System.Runtime.CompilerServices;
using CatVolley.Game.Cloud;

namespace CatVolley.Tools.Tests.Cloud;

/// <summary>Every game the tests start keeps its cloud in a folder of this test run, never beside the user's data.</summary>
static class TestCloudFolder
{
    public static readonly string path = Path.Combine(Path.GetTempPath(), "catvolley-test-cloud-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Use()
    {
        Environment.SetEnvironmentVariable(OnlineSettings.CloudFolderVariable, path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
