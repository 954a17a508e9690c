/*
 * Lists three alignments; Start is 0, hence the enum's default value.
 */
namespace Quillbay.Engine.UI;

public enum TextAlign
{
    Start,
    Center,
    End,
}
