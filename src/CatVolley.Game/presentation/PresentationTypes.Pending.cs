using CatVolley.Engine;

// Placeholders for presentation types stage play calls into. The presentation work replaces each
// with its real file (and deletes it from here); callers treat a missing instance as "no effect".
namespace CatVolley.Game;

public partial class EffectManager : Component
{
    public static EffectManager instance { get; protected set; }
}

public partial class CatBehaviour : Component { }

public partial class CatBehaviour
{
    public bool autoAnimPlay { get; set; }
    public int actionID { get; protected set; } = -1;
}

public partial class AudioManager : ManagerBase
{
    public static AudioManager instance { get; protected set; }
    public bool IsPlayingBGM() => false;
    public void BgmPlay() { }
    public void AudioPlay(string clipName) { }
    public void AudioCustomVolumePlay(string clipName, float volume) { }
    public void UpdateOption() { }
}
