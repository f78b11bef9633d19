namespace CatVolley.Game;

public static partial class GlobalContext
{
    /// <summary>Time of the last save, or of the loaded record's last save; saves are refused while the clock reads earlier (<see cref="App.IsIntegrityDate"/>).</summary>
    public static DateTime lastTimestamp = DateTime.MinValue;
}
