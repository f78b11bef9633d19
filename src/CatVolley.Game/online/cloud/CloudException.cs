namespace CatVolley.Game.Cloud;

/// <summary>A refused or failed cloud operation, with a short machine-readable code and a readable message.</summary>
public sealed class CloudException : Exception
{
    public readonly string code;

    public CloudException(string code, string message) : base(message) => this.code = code;

    public CloudException(string code, string message, Exception inner) : base(message, inner) => this.code = code;

    /// <summary>The code of a failed task's error, or "unknown".</summary>
    public static string CodeOf(Exception e) => Unwrap(e) is CloudException c ? c.code : "unknown";

    /// <summary>The message worth showing for a failed task (aggregate wrappers removed).</summary>
    public static string MessageOf(Exception e) => Unwrap(e)?.Message ?? "";

    public static Exception Unwrap(Exception e)
    {
        while (e is AggregateException { InnerExceptions.Count: 1 } a) e = a.InnerException;
        return e;
    }
}
