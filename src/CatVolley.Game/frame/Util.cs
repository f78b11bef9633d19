/*
 * Creates, parents, plays and removes sound sources and swaps their clips, keeping no state here;
 * the methods that take a source return quietly when it is null.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Sound-player helpers the audio manager uses.</summary>
public static partial class Util
{
    public static AudioSource CreateAudioSource(string name) => new SceneObject(name).AddComponent<AudioSource>();

    public static void AttachAudioSource(SceneObject parent, AudioSource source)
    {
        if (source == null) return;
        source.sceneObject.SetParent(parent);
        // Reset after parenting, so the values apply relative to the new parent.
        GlobalContext.ResetRectTransform(source.rectTransform);
    }

    /// <summary>Hands the player's current clip back to the loader, then sets the new one.</summary>
    public static void AttachClip(ObjectGetter objectGetter, AudioSource source, AudioClip clip)
    {
        if (source == null) return;
        if (source.clip != null)
        {
            objectGetter?.Unused(source.clip);
            source.clip = null;
        }
        source.clip = clip;
    }

    public static void AudioSourcePlay(AudioSource source, float volume, bool isMute)
    {
        if (source == null) return;
        // A disabled source does not play, so it is enabled before Play.
        source.enabled = true;
        source.volume = volume;
        source.mute = isMute;
        source.Play();
    }

    /// <summary>
    /// Taking the variable by reference lets it be cleared here, so a second call with it does
    /// nothing.
    /// </summary>
    public static void RemoveAudioSource(ref AudioSource source)
    {
        if (source == null) return;
        source.clip?.UnloadAudioData();
        SceneObject.Destroy(source.sceneObject);
        source = null;
    }

    /// <summary>Release callback for pooled sound clips.</summary>
    public static void OnReleaseCallback(Asset obj)
    {
        if (obj is AudioClip clip) clip.UnloadAudioData();
    }
}
