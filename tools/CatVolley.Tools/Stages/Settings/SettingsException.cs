namespace CatVolley.Tools.Stages;

/// <summary>A mistake in a readable settings file, reported with the file and line so it can be fixed by hand.</summary>
public sealed class SettingsException : Exception
{
    public SettingsException(string file, int line, string message)
        : base($"{Path.GetFileName(file)}:{line}: {message}") { }
}
