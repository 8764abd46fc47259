using System.Diagnostics;
using Siegelines.Engine.Data;

namespace Siegelines.Desktop.Fonts;

/// <summary>
/// The face with the characters the Latin faces lack (CJK): a large file, so it is read only when
/// the first such character is measured, and shared by every stack.
/// </summary>
internal sealed class FallbackFace
{
    private readonly List<string> _files;
    private readonly string _preferredFace;
    private OpenTypeFace? _face;
    private bool _tried;

    public FallbackFace(List<string> files, string preferredFace)
    {
        _files = files;
        _preferredFace = preferredFace;
    }

    /// <summary>The face, read on first use; null when there is none or none can be read.</summary>
    public OpenTypeFace? Face
    {
        get
        {
            if (!_tried)
            {
                _tried = true;
                var watch = Stopwatch.StartNew();
                _face = FontLibrary.FirstReadable(_files, _preferredFace);
                if (_face != null)
                {
                    Log.Info($"Fallback font {_face.FullName} ({_face.Source}) read in {watch.Elapsed.TotalMilliseconds:F0} ms.");
                }
            }

            return _face;
        }
    }
}
