using System.Text;

namespace Quillmoor.Engine.Core;

/// <summary>
/// A text listing of the current context's scenes and objects for logs and failing tests: one line per
/// object, indented by depth, with its active flag and component types. Hidden objects
/// (<see cref="HideFlags.HideInHierarchy"/>) and everything under them are left out.
/// </summary>
public static class HierarchyDump
{
    public static string Write()
    {
        var sb = new StringBuilder();
        foreach (var scene in EngineContext.Current.scenes.LoadedInOrder())
        {
            sb.Append("Scene ").Append(scene.name).Append('\n');
            foreach (var root in scene._roots)
                WriteTree(sb, root, 1);
        }
        return sb.ToString();
    }

    private static void WriteTree(StringBuilder sb, GameObject go, int depth)
    {
        if ((go.hideFlags & HideFlags.HideInHierarchy) != 0)
            return;
        sb.Append(' ', depth * 2).Append(go.name);
        if (!go.activeSelf)
            sb.Append(" (inactive)");
        sb.Append(" [");
        for (var i = 1; i < go._components.Count; i++)
        {
            if (i > 1)
                sb.Append(", ");
            sb.Append(go._components[i].GetType().Name);
        }
        sb.Append("]\n");
        foreach (var child in go._transform._children)
            WriteTree(sb, child._gameObject, depth + 1);
    }
}
