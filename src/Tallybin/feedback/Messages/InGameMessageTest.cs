using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>A development aid (only with --debug): the M key posts a test notice.</summary>
public sealed class InGameMessageTest : Component
{
    public const string c_TestMessage = "Test Message Test Message \n Test Message";

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.M)) InGameMessageManager.ShowMessage(c_TestMessage);
    }
}
