namespace Orestack.Engine.Animation;

/// <summary>One named state of an animator: its clip's length and looping, and its events sorted by time.</summary>
internal sealed class AnimatorState
{
    public AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public List<(float Time, Action Callback)> Events { get; } = new();

    public void AddEvent(float time, Action callback)
    {
        var i = Events.Count;
        while (i > 0 && Events[i - 1].Time > time)
        {
            i--;
        }
        Events.Insert(i, (time, callback));
    }
}
