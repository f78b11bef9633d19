using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The template of the network manager, one of the objects that live for the whole run.</summary>
public static class NetworkTemplates
{
    public const string NetworkManagerPath = "System/Prefab/NetworkManager";

    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(NetworkManagerPath, root => root.AddComponent<NetworkManager>());
}
