using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The rule every single-instance object follows: the first one claims the slot; a second logs and stays inert.</summary>
public static class SingleInstance
{
    public static bool Claim<T>(ref T slot, T candidate) where T : class
    {
        if (slot != null && !ReferenceEquals(slot, candidate))
        {
            Log.Error("_instance is not null.");
            return false;
        }
        slot = candidate;
        return true;
    }
}
