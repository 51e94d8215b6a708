namespace Trickbox.Engine;

/// <summary>
/// Builds live objects from a validated plan: every object and component first, detached, so that references and
/// event bindings can point anywhere in the new tree; then every field; the caller attaches the roots, which runs
/// the creation callbacks. Validation happened before, so nothing here reads data or can find it bad.
/// </summary>
internal static class TemplateBuilder
{
    public static SceneObject?[] BuildDetached(GameEngine engine, TemplatePlan plan)
    {
        var nodes = plan.Nodes;
        var objects = new SceneObject?[nodes.Length];
        int first = plan.VirtualRoot ? 1 : 0;
        for (int i = first; i < nodes.Length; i++)
        {
            var n = nodes[i];
            var obj = engine.CreateDetached(n.Name);
            obj.Tag = n.Tag;
            if (n.Layer != 0) obj.Layer = n.Layer;
            if (!n.Active) obj.SetActiveSelfUnchecked(false);
            var t = obj.Transform;
            t.LocalPosition = n.Position;
            t.LocalRotation = n.Rotation;
            t.LocalScale = n.Scale;
            if (n.Parent >= first) t.SetParent(objects[n.Parent]!.Transform, keepWorldPose: false);
            foreach (var c in n.Components) obj.AddComponent((Component)Factories.Create(c.Type));
            objects[i] = obj;
        }

        var ctx = new BuildContext(objects);
        for (int i = first; i < nodes.Length; i++)
        {
            var comps = nodes[i].Components;
            var live = objects[i]!.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var component = live[k];
                foreach (var f in comps[k].Fields) f.Field.SetValue(component, f.Value.Build(ctx, f.Base));
                EventDefaults.Fill(component);
                if (comps[k].Enabled is bool enabled) component.Enabled = enabled;
            }
        }
        return objects;
    }

    /// <summary>The roots of a scene plan, all attached to <paramref name="scene"/> before any callback runs.</summary>
    public static void BuildScene(GameEngine engine, TemplatePlan plan, Scene scene)
    {
        var objects = BuildDetached(engine, plan);
        engine.AttachAll(plan.Nodes[0].Children.Select(root => objects[root]!).ToArray(), scene);
    }
}
