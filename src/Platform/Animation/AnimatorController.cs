namespace Roadfire.Platform.Animation;

/// <summary>
/// The shared description of an animator: parameters and layers of states. An asset: animators made from the same
/// template share it, and each keeps its own parameter values and state.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    public AnimatorController(string name = "")
    {
        this.name = name ?? "";
        layers.Add(new AnimatorControllerLayer(BaseLayerName));
    }

    public string name { get; set; }

    public readonly List<AnimatorParameter> parameters = new();

    public readonly List<AnimatorControllerLayer> layers = new();

    public AnimatorControllerLayer baseLayer => layers[0];

    public AnimatorParameter AddParameter(string parameterName, AnimatorParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        foreach (var p in parameters)
            if (p.name == parameterName) throw new ArgumentException($"The controller already has a parameter named \"{parameterName}\".", nameof(parameterName));
        var param = new AnimatorParameter { name = parameterName, type = type };
        parameters.Add(param);
        return param;
    }

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var layer = new AnimatorControllerLayer(layerName);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Every clip used by a state, once each, in layer and state order.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var layer in layers)
                foreach (var s in layer.states)
                    if (s.motion is not null && !list.Contains(s.motion)) list.Add(s.motion);
            return list.ToArray();
        }
    }
}
