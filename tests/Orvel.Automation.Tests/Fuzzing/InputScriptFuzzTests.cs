using System.Text;
using Orvel.Automation;
using Orvel.Tests.Fuzzing;

namespace Orvel.Automation.Tests.Fuzzing;

/// <summary>Scripted-input files: a script is read, or refused with every bad line named in one error.</summary>
public sealed class InputScriptFuzzTests
{
    [Fact]
    public void Input_scripts_refuse_only_with_a_script_error()
    {
        var registry = ScriptedActionRegistry.CreateDefault();
        var seed = """
            # reach the settings and back
            10 press Canvas/Buttons/Normal
            20 key Space
            30 wait 1.5
            40 click 100 200
            50 type héllo wörld
            60 quit
            """;
        Fuzz.Check("input-script", [Encoding.UTF8.GetBytes(seed)], bytes => ScriptedInputScript.Parse(Encoding.UTF8.GetString(bytes), "fuzz.txt", registry), e => e is ScriptedInputException);
    }
}
