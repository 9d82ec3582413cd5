namespace Xarn.Host;

/// <summary>
/// Named resources — mostly templates — that content registers at start-up and game code
/// asks for by name. A factory runs once, on first request.
/// </summary>
public static class Resources
{
    public static void Register(string name, Func<object> factory) => Engine.Require().resources.Register(name, factory);

    public static object? Load(string name) => Engine.Require().resources.Load(name);

    public static T? Load<T>(string name) where T : class => Load(name) as T;

    /// <summary>A request that is done in the next frame, with the resource (or null and a log line when unknown).</summary>
    public static ResourceRequest LoadAsync(string name) => Engine.Require().resources.Request(name);
}

internal sealed class ResourceStore
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly List<(ResourceRequest request, string name, int frame)> requests = [];

    public void Register(string name, Func<object> factory)
    {
        factories[name] = factory;
        loaded.Remove(name);
    }

    public object? Load(string name)
    {
        if (loaded.TryGetValue(name, out object? asset)) return asset;
        if (!factories.TryGetValue(name, out Func<object>? factory))
        {
            Log.Warning($"WARNING: there is no resource named '{name}'.");
            return null;
        }
        asset = factory();
        loaded[name] = asset;
        return asset;
    }

    public ResourceRequest Request(string name)
    {
        var request = new ResourceRequest();
        requests.Add((request, name, Time.frameCount));
        return request;
    }

    public void Advance()
    {
        for (int i = requests.Count - 1; i >= 0; i--)
        {
            var (request, name, frame) = requests[i];
            if (frame >= Time.frameCount) continue;
            request.asset = Load(name);
            request.Finish(success: request.asset is not null);
            requests.RemoveAt(i);
        }
    }
}
