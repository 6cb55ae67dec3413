/*
 * Checks two ways of handing managed callbacks to platform code. In the first, CreateHandle gives
 * an IntPtr and a static Invoke finds the target behind it, so the tests cover how long a handle
 * lives and what a wrong one does. In the second, onInvoke is called on an object that carries an
 * interface name. Both have JSON variants that decode text into Reply before the callback sees it.
 * The small private proxies store what they receive for the assertions.
 */
using Corvel.InteropServices;
using Corvel.InteropServices.AndroidJni;
using Corvel.InteropServices.PInvoke;

namespace Roadfire.Tests.App;

public class NativeCallbackProxyTests
{
    public sealed class Reply
    {
        public int Id;
        public string? Name;
    }

    /// <summary>
    /// Takes its options from the caller, so a test can ask for a handle that lasts.
    /// </summary>
    private sealed class CountingProxy(NativeCallbackProxyOptions options) : IntPActionProxy(options)
    {
        public readonly List<int> Args = new();
        protected override void OnInvoke(int arg) => Args.Add(arg);
    }

    private sealed class ReplyProxy : JsonRpcPActionProxy<Reply>
    {
        public (int code, Reply? data)? Last;
        protected override void OnInvoke(int code, Reply? data) => Last = (code, data);
    }

    [Fact]
    public void Transient_target_answers_one_call_and_a_lasting_one_every_call()
    {
        int calls = 0;
        // Created without options, this target is transient: the first Invoke uses up its handle,
        // and the second does nothing instead of failing.
        var transient = new PAction(() => calls++);
        var handle = transient.CreateHandle();
        PAction.Invoke(handle);
        PAction.Invoke(handle);
        Assert.Equal(1, calls);

        var lasting = new CountingProxy(NativeCallbackProxyOptions.None);
        var lastingHandle = lasting.CreateHandle();
        IntPActionProxy.Invoke(lastingHandle, 4);
        IntPActionProxy.Invoke(lastingHandle, 5);
        Assert.Equal(new[] { 4, 5 }, lasting.Args);
        // A lasting handle works until it is released here. The later call with 6 is ignored, so
        // Args still holds 4 and 5.
        NativeCallbackProxy.ReleaseHandle(lastingHandle);
        IntPActionProxy.Invoke(lastingHandle, 6);
        Assert.Equal(new[] { 4, 5 }, lasting.Args);
    }

    [Fact]
    public void Zero_foreign_and_mismatched_handles_call_nothing()
    {
        string? got = null;
        // Lasting on purpose: when the handle stops working below, single use cannot be the
        // reason.
        var target = new StringPAction(s => got = s, NativeCallbackProxyOptions.None);
        StringPAction.Invoke(IntPtr.Zero, "a");
        // This value did not come from CreateHandle. It must be ignored without an exception, just
        // like zero.
        StringPAction.Invoke(new IntPtr(0x1234), "b");
        Assert.Null(got);

        // A handle of another kind resolves to nothing and is released.
        var handle = target.CreateHandle();
        IntPAction.Invoke(handle, 1);
        // The kind is right this time, but the mismatched call above has already released the
        // handle, so the text goes nowhere and the lookup below gives null.
        StringPAction.Invoke(handle, "c");
        Assert.Null(got);
        Assert.Null(NativeCallbackProxy.IntPtrToProxy<StringPAction>(handle));
    }

    [Fact]
    public void Json_replies_are_decoded_and_an_empty_text_gives_the_default()
    {
        var replies = new List<(int, Reply?)>();
        // Two replies go through the same handle, so it has to be lasting and is released by hand
        // afterwards.
        var action = new JsonRpcPAction<Reply>((code, data) => replies.Add((code, data)), NativeCallbackProxyOptions.None);
        var handle = action.CreateHandle();
        JsonRpcPAction<Reply>.Invoke(handle, 200, "{\"Id\":7,\"Name\":\"gun\"}");
        JsonRpcPAction<Reply>.Invoke(handle, 404, "");
        NativeCallbackProxy.ReleaseHandle(handle);
        Assert.Equal(200, replies[0].Item1);
        Assert.Equal(7, replies[0].Item2!.Id);
        Assert.Equal("gun", replies[0].Item2!.Name);
        // An empty text does not suppress the callback: the code 404 arrives with null data.
        Assert.Equal((404, (Reply?)null), replies[1]);

        var proxy = new ReplyProxy();
        // A null text is treated like an empty one. For a value type the default is not null, so
        // the int below becomes 0.
        JsonRpcPActionProxy<Reply>.Invoke(proxy.CreateHandle(), 3, null);
        Assert.Equal((3, (Reply?)null), proxy.Last);
        Assert.Equal(0, JsonRpcUtils.DeserializeJsonObject<int>(""));
    }

    private sealed class JsonJniProxy : JsonRpcJniActionProxy<Reply>
    {
        public Reply? Data;
        /// <summary>
        /// Receives the decoded object. The test calls the public overload that takes text, which
        /// decodes it and passes the result here.
        /// </summary>
        protected override void onInvoke(int code, Reply? data) => Data = data;
    }

    private sealed class IntJniProxy : IntJniActionProxy
    {
        public int Arg;
        public override void onInvoke(int arg) => Arg = arg;
    }

    [Fact]
    public void Platform_side_actions_call_their_callbacks_with_default_interface_names()
    {
        var calls = new List<string>();
        var plain = new JniAction(() => calls.Add("plain"));
        var number = new IntJniAction(n => calls.Add($"int {n}"));
        var text = new StringJniAction(s => calls.Add($"text {s}"));
        var pair = new JniAction<int, string>("custom.Pair", (n, s) => calls.Add($"pair {n} {s}"));
        var json = new JsonRpcJniAction<Reply>((code, r) => calls.Add($"json {code} {r!.Id}"));
        plain.onInvoke();
        number.onInvoke(3);
        text.onInvoke("hi");
        pair.onInvoke(1, "x");
        json.onInvoke(2, "{\"Id\":9}");
        // A missing callback is allowed. The second call also passes malformed JSON, and the test
        // passes only if neither throws.
        new JniAction(null).onInvoke();
        new JsonRpcJniAction<Reply>(null).onInvoke(1, "not json at all");

        Assert.Equal(new[] { "plain", "int 3", "text hi", "pair 1 x", "json 2 9" }, calls);
        // The name follows from the kind of action unless one is given to the constructor, as with
        // "custom.Pair".
        Assert.Equal("io.corvel.foundation.interop.JniAction", plain.InterfaceName);
        Assert.Equal("io.corvel.foundation.interop.IntJniAction", number.InterfaceName);
        Assert.Equal("io.corvel.foundation.interop.StringJniAction", text.InterfaceName);
        Assert.Equal("io.corvel.foundation.interop.JsonRpcJniAction", json.InterfaceName);
        Assert.Equal("custom.Pair", pair.InterfaceName);

        var jsonProxy = new JsonJniProxy();
        jsonProxy.onInvoke(1, "{\"Id\":5}");
        Assert.Equal(5, jsonProxy.Data!.Id);
        var intProxy = new IntJniProxy();
        intProxy.onInvoke(8);
        Assert.Equal(8, intProxy.Arg);
        // A subclass reports the name of the kind it derives from, not its own class name.
        Assert.Equal("io.corvel.foundation.interop.IntJniAction", intProxy.InterfaceName);
    }
}
