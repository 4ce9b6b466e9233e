using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on an object: parameter values, layer weights and each
/// layer's state, advanced in the animation stage of every frame (after LateUpdate) by the scaled
/// frame time times <see cref="speed"/>. Per layer a frame moves the states on, fires the animation
/// events passed, finishes a cross-fade or starts the first transition that holds; then every layer
/// calls its states' pose functions. Anything named wrongly (parameter, layer, state) is logged once
/// per name and otherwise ignored. A disabled animator holds its state.
/// </summary>
public sealed partial class Animator : Behaviour
{
    AnimatorController? controllerValue;
    int boundVersion = -1;
    AnimatorLayerState[] layerStates = [];
    internal int systemSlot = -1;

    /// <summary>Multiplies the frame time for every layer; 0 freezes, negative plays backwards.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>The controller played; assigning one starts it over from its defaults.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controllerValue;
        set
        {
            controllerValue = value;
            boundVersion = -1;
            layerStates = [];
            ResetParameters();
            Bind();
        }
    }

    public int layerCount => controllerValue?.layers.Count ?? 0;

    public override void OnEnable() => AnimatorSystem.Of(gameObject.world).Add(this);

    public override void OnDisable() => AnimatorSystem.Of(gameObject.world).Remove(this);

    public string GetLayerName(int layerIndex) => ValidLayer(layerIndex) ? controllerValue!.layers[layerIndex].name : "";

    /// <summary>Index of the named layer; -1 (and one log line per name) when there is none.</summary>
    public int GetLayerIndex(string layerName)
    {
        var layers = controllerValue?.layers;
        if (layers is not null)
            for (int i = 0; i < layers.Count; i++)
                if (layers[i].name == layerName) return i;
        ReportOnce(ref missingLayers, layerName, "has no layer named");
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? LayerState(layerIndex).weight : 0f;

    /// <summary>0..1; the base layer always counts fully whatever is set.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (ValidLayer(layerIndex)) LayerState(layerIndex).weight = float.IsNaN(weight) ? 0f : Mathx.Clamp01(weight);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        systemSlot = -1;
        receivers = new List<IAnimationEventReceiver>();
        missingNames = missingLayers = missingStates = mismatchedNames = missingReceivers = null;
        missingIds = missingLayerIndices = missingStateIds = null;
        // A copy plays on its own: fresh values and layers from the shared controller.
        runtimeAnimatorController = controllerValue;
    }

    AnimatorLayerState LayerState(int index)
    {
        Bind();
        return layerStates[index];
    }

    /// <summary>Catches up with parameters and layers added to the controller since the last look.</summary>
    void Bind()
    {
        var c = controllerValue;
        if (c is null || boundVersion == c.version) return;
        boundVersion = c.version;
        GrowParameters(c);
        int had = layerStates.Length;
        if (had == c.layers.Count) return;
        Array.Resize(ref layerStates, c.layers.Count);
        for (int i = had; i < layerStates.Length; i++)
        {
            var layer = c.layers[i];
            layerStates[i] = new AnimatorLayerState { weight = i == 0 ? 1f : layer.defaultWeight };
        }
    }

    bool ValidLayer(int layerIndex)
    {
        if (controllerValue is not null && (uint)layerIndex < (uint)controllerValue.layers.Count) return true;
        missingLayerIndices ??= new HashSet<int>();
        if (missingLayerIndices.Add(layerIndex))
            Log.Warning("Animator on '{0}' has no layer {1} (it has {2}).", name, layerIndex, layerCount);
        return false;
    }
}
