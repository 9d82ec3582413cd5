namespace Xarn.Host;

/// <summary>A scene load or resource request in progress. A timed sequence can yield it to wait until it is done.</summary>
public class LoadOperation
{
    /// <summary>From 0 to 1; a scene that is built but held back by <see cref="allowSceneActivation"/> reports 0.9.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>The load ended without a result (unknown name, a failing scene source); the reason is in the log.</summary>
    public bool failed { get; internal set; }

    /// <summary>While false, a built scene waits before it replaces or joins the loaded ones.</summary>
    public bool allowSceneActivation { get; set; } = true;

    internal void Finish(bool success)
    {
        progress = 1f;
        failed = !success;
        isDone = true;
    }

    internal static LoadOperation Failed()
    {
        var operation = new LoadOperation();
        operation.Finish(success: false);
        return operation;
    }
}

/// <summary>An asynchronous request for a named resource.</summary>
public sealed class ResourceRequest : LoadOperation
{
    public object? asset { get; internal set; }
}
