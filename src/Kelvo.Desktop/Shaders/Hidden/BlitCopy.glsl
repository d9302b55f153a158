// A plain copy of a texture over the whole target.
#ifdef VERTEX
layout(location = 0) in vec3 a_position;
layout(location = 2) in vec2 a_uv;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
out vec2 v_uv;
void main()
{
    v_uv = a_uv;
    gl_Position = kelvo_MatrixVP * (kelvo_ObjectToWorld * vec4(a_position, 1.0));
}
#endif

#ifdef FRAGMENT
uniform sampler2D _MainTex;
in vec2 v_uv;
out vec4 o_color;
void main()
{
    o_color = texture(_MainTex, v_uv);
}
#endif
