namespace Tovrin.Platform.Tests.Support;

/// <summary>
/// A disk with a given room left, as a full one behaves: a write that does not fit puts what fits on disk and then
/// fails with "No space left on device"; cutting a file back gives its room back. Files are real files underneath.
/// </summary>
internal sealed class FillingDisk
{
    public const string Full = "No space left on device";

    public long Room { get; set; } = long.MaxValue;

    public Stream Open(string path) =>
        new DiskFile(this, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0));

    private sealed class DiskFile(FillingDisk disk, FileStream file) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => true;

        public override bool CanWrite => true;

        public override long Length => file.Length;

        public override long Position
        {
            get => file.Position;
            set => file.Position = value;
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (buffer.Length <= disk.Room)
            {
                file.Write(buffer);
                disk.Room -= buffer.Length;
                return;
            }

            var fits = (int)disk.Room;
            file.Write(buffer[..fits]);
            disk.Room = 0;
            throw new IOException(Full);
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void SetLength(long value)
        {
            var freed = file.Length - value;
            file.SetLength(value);
            disk.Room += freed;
        }

        public override void Flush() => file.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                file.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
