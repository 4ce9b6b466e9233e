namespace Hollowmark.Platform.Core;

public abstract partial class Behaviour
{
    /// <summary>
    /// Starts a timed routine owned by this behaviour. It runs at once up to its first wait, then
    /// resumes in the routine phase of later frames. Refused (with a warning) on an inactive object.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine)
    {
        if (destroyed || !gameObject.activeInHierarchy)
        {
            Log.Warning("Routine could not be started because the object '{0}' is inactive.", name);
            return default;
        }
        return gameObject.world.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle handle)
    {
        if (attached) gameObject.world.Routines.Stop(handle);
    }

    public void StopAllRoutines()
    {
        if (attached) gameObject.world.Routines.StopAllOf(this);
    }
}
