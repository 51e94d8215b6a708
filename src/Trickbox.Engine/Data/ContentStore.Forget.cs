namespace Trickbox.Engine;

public sealed partial class ContentStore
{
    /// <summary>
    /// Drops every cached template and scene plan, so the next load reads their files again: an author edits a level
    /// while the game runs. Instances already built, and templates already handed out, keep the data they were made
    /// from; assets stay cached, since live objects share them.
    /// </summary>
    public void ForgetTemplates()
    {
        _templates.Clear();
        _scenes.Clear();
    }
}
