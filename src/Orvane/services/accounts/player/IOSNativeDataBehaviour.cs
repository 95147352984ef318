/*
 * Inherits everything from NativeDataBehaviour and adds nothing of its own.
 */
namespace Orvane.Services.Accounts;

public sealed class IOSNativeDataBehaviour : NativeDataBehaviour;
