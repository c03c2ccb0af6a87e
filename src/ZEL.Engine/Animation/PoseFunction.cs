namespace ZEL.Engine;

/// <summary>Poses the parts of a <see cref="ProceduralClip"/> at a point of the clip, from 0 (start) to 1 (end).</summary>
public delegate void PoseFunction(float normalizedTime, ClipPose pose);
