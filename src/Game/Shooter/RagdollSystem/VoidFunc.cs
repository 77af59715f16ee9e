namespace QMFramework.Framework.RagdollSystem;

/// <summary>A ragdoll notification: no arguments, no result.</summary>
public delegate void VoidFunc();
