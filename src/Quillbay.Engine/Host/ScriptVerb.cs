/*
 * Selects how ScriptRunner plays a command; Press, Drag and Screenshot end its frame.
 */
namespace Quillbay.Engine.Host;

public enum ScriptVerb
{
    Press,
    Drag,
    Wait,
    Key,
    Type,
    Screenshot,
}
