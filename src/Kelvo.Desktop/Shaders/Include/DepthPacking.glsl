// A depth of 0 to 1 in three 8-bit channels and back: the shadow map is an ordinary colour texture.
vec3 packDepth(float depth)
{
    float d = depth * 16777215.0;
    float r = floor(d / 65536.0);
    float g = floor((d - r * 65536.0) / 256.0);
    float b = d - r * 65536.0 - g * 256.0;
    return vec3(r, g, b) / 255.0;
}

float unpackDepth(vec3 c)
{
    vec3 v = floor(c * 255.0 + 0.5);
    return (v.r * 65536.0 + v.g * 256.0 + v.b) / 16777215.0;
}
