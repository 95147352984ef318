/*
 * Empty marker that limits the type argument of IExtensionProvider.GetExtension to store
 * extensions.
 */
namespace Orvane.Engine.Purchasing;

public interface IStoreExtension;
