/*
 * Names the HTTP verb of a request: GET, POST or DELETE.
 */
namespace OrboLume.Vendors.SocialLogin;

public enum SocialHttpMethod { GET, POST, DELETE }
