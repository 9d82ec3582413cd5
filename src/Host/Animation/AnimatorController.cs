/*
 * Collects layers and parameters in the order added; a layer's place is its index, and an animator
 * gives the first full weight. Animators build from these lists once per controller, so later
 * additions need a Rebind to show.
 */
namespace Xarn.Host;

/// <summary>The shared description of what an <see cref="Animator"/> plays: layers of named states, transitions and parameters.</summary>
public sealed class AnimatorController(string name) : IAsset
{
    private readonly List<AnimatorLayer> layerList = [];
    private readonly List<AnimatorParameter> parameterList = [];

    public string name { get; } = name;
    public IReadOnlyList<AnimatorLayer> layers => layerList;
    public IReadOnlyList<AnimatorParameter> parameters => parameterList;

    public AnimatorLayer AddLayer(string layerName)
    {
        var layer = new AnimatorLayer(layerName);
        layerList.Add(layer);
        return layer;
    }

    /// <summary>
    /// A repeated name returns the first parameter with its first type, even if another type is
    /// asked for.
    /// </summary>
    public AnimatorParameter AddParameter(string parameterName, AnimatorParameterType type)
    {
        foreach (AnimatorParameter existing in parameterList)
            if (existing.name == parameterName) return existing;
        var parameter = new AnimatorParameter(parameterName, type);
        parameterList.Add(parameter);
        return parameter;
    }
}
