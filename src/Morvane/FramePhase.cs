namespace Morvane;

/// <summary>
/// The phases of one frame, in order: input is read, queued main-thread callbacks run, components start and update,
/// stepped tasks resume, late updates run, the frame renders, end-of-frame waits resume, destroyed objects go,
/// and a queued scene load happens. Subsystems hook in with <see cref="Engine.AddFrameHook"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>After input was read (event systems dispatch pointer events here).</summary>
    AfterInput,
    /// <summary>After the main-thread queue drained, before component updates.</summary>
    BeforeUpdate,
    /// <summary>After component updates and stepped tasks, before late updates (tweens, audio streams).</summary>
    AfterTasks,
    /// <summary>After late updates, before rendering (layout).</summary>
    BeforeRender,
    /// <summary>After rendering and end-of-frame waits.</summary>
    EndOfFrame,
}
