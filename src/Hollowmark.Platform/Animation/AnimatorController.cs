using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Animation;

/// <summary>
/// Authored animation data built in code: parameters, and layers of states and transitions. It is
/// shared by every <see cref="Animator"/> that uses it and holds no run-time values. Parameters and
/// layers may be added after animators took it; they pick the additions up on their next frame.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorControllerParameter> parameterList = new();
    readonly List<AnimatorControllerLayer> layerList = new();
    readonly Dictionary<string, AnimatorControllerParameter> byName = new(StringComparer.Ordinal);
    readonly Dictionary<int, AnimatorControllerParameter> byHash = new();

    public AnimatorController(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    /// <summary>Changes whenever a parameter or layer is added, so animators and transitions know to re-read.</summary>
    internal int version { get; private set; }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        if (byName.TryGetValue(parameterName, out var existing))
        {
            Log.Error("Controller '{0}' already has parameter '{1}'.", name, parameterName);
            return existing;
        }
        var parameter = new AnimatorControllerParameter(parameterName, type, parameterList.Count);
        if (!byHash.TryAdd(parameter.nameHash, parameter))
            Log.Error("Controller '{0}': parameters '{1}' and '{2}' share an id; '{1}' is reachable by name only.", name, parameterName, byHash[parameter.nameHash].name);
        parameterList.Add(parameter);
        byName[parameterName] = parameter;
        version++;
        return parameter;
    }

    /// <summary>Adds a layer; the first is the base layer, conventionally "Base Layer".</summary>
    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 0f)
    {
        var layer = new AnimatorControllerLayer(layerName, layerList.Count == 0 ? 1f : defaultWeight);
        layerList.Add(layer);
        version++;
        return layer;
    }

    public AnimatorControllerParameter? FindParameter(string parameterName) => byName.GetValueOrDefault(parameterName);

    public AnimatorControllerParameter? FindParameter(int id) => byHash.GetValueOrDefault(id);

    public override string ToString() => $"AnimatorController {name}";
}
