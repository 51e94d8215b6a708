namespace Trickbox.Engine;

/// <summary>Hands a link to whatever opens links on the device; only web links are ever passed on.</summary>
public interface ILinkOpener
{
    void Open(string link);
}
