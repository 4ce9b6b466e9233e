namespace Hollowmark.Platform.Animation;

/// <summary>
/// One state of a layer: a clip of <see cref="length"/> seconds played at <see cref="speed"/>
/// (times the float parameter <see cref="speedParameter"/> when named), its events, its transitions
/// out and an optional <see cref="pose"/>. Its ids are hashes of its name, of "Layer.Name" and of its tag.
/// </summary>
public sealed class AnimatorState
{
    readonly List<AnimatorStateTransition> transitionList = new();
    readonly List<AnimationEvent> eventList = new();
    string tagValue = "";
    float lengthValue;

    internal AnimatorState(AnimatorControllerLayer layer, string name, float length, bool loop)
    {
        this.layer = layer;
        this.name = name;
        this.length = length;
        this.loop = loop;
        nameHash = AnimatorHash.Of(name);
        fullPath = layer.name + "." + name;
        fullPathHash = AnimatorHash.Of(fullPath);
    }

    public AnimatorControllerLayer layer { get; }
    public string name { get; }
    public string fullPath { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    public int tagHash { get; private set; }

    public string tag
    {
        get => tagValue;
        set
        {
            tagValue = value ?? "";
            tagHash = AnimatorHash.Of(tagValue);
        }
    }

    /// <summary>Seconds of one pass at speed 1; a state with no clip times itself as 1 s.</summary>
    public float length
    {
        get => lengthValue;
        set => lengthValue = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    public bool loop { get; set; }
    public float speed { get; set; } = 1f;

    /// <summary>Float parameter that multiplies <see cref="speed"/>; none when empty.</summary>
    public string speedParameter { get; set; } = "";

    public AnimatorPoseFunction? pose { get; set; }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    public AnimatorStateTransition AddTransition(AnimatorState destination, float duration = 0f)
    {
        var t = new AnimatorStateTransition(destination) { duration = duration };
        transitionList.Add(t);
        return t;
    }

    /// <summary>Calls <paramref name="functionName"/> on the receivers when playback passes <paramref name="time"/> seconds of the clip, each loop.</summary>
    public AnimatorState AddEvent(float time, string functionName, float floatParameter = 0f, int intParameter = 0, string stringParameter = "")
    {
        var e = new AnimationEvent(time, functionName, floatParameter, intParameter, stringParameter);
        int at = eventList.Count;
        while (at > 0 && eventList[at - 1].time > time) at--;
        eventList.Insert(at, e);
        return this;
    }

    public override string ToString() => fullPath;
}
