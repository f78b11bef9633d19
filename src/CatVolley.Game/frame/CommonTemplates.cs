/*
 * Registers build callbacks for run-long objects; the common root gets a DontDestroyObject whose
 * path list names the manager templates that component then loads and instantiates.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Templates of the objects that live for the whole run.</summary>
public static class CommonTemplates
{
    public const string AppPath = "System/Prefab/App";
    public const string AudioManagerPath = "System/Prefab/AudioManager";
    public const string LocalizationManagerPath = "System/Prefab/LocalizationManager";

    [RegistersTemplates]
    static void Register()
    {
        Resources.RegisterTemplate(GlobalConst.commonTemplatePath, root =>
        {
            var keep = root.AddComponent<DontDestroyObject>();
            // List order is creation order, so App is instantiated first and the network manager
            // last.
            keep.templateList.AddRange([AppPath, LocalizationManagerPath, AudioManagerPath, NetworkTemplates.NetworkManagerPath]);
        });
        Resources.RegisterTemplate(AppPath, root => root.AddComponent<App>());
        Resources.RegisterTemplate(LocalizationManagerPath, root => root.AddComponent<LocalizationManager>());
    }
}
