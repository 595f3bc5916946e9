'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const fs = require('node:fs');
const crypto = require('node:crypto');
const { tempDir, start, connect, topPlayers } = require('./helpers');

test('TLS: a generated certificate, pinned by its fingerprint, kept across restarts', async () => {
  const dataDir = tempDir();
  let server = await start({ dataDir, plain: false });
  try {
    assert.match(server.url, /^wss:\/\/127\.0\.0\.1:\d+\/zumbrick\/$/);
    const pem = fs.readFileSync(server.certPath);
    const der = new crypto.X509Certificate(pem).raw;
    // The fingerprint is the SHA-256 of the certificate's binary form, not of the PEM text. The
    // file holds it as plain hex, while server.fingerprint has colons between.
    const sha = crypto.createHash('sha256').update(der).digest('hex').toUpperCase();
    assert.equal(fs.readFileSync(server.fingerprintPath, 'utf8').trim(), sha);
    assert.equal(server.fingerprint.replaceAll(':', ''), sha);
    // The mask keeps the permission bits of the group and of others, which must all be zero.
    assert.equal(fs.statSync(`${dataDir}/key.pem`).mode & 0o077, 0, 'the key is for its owner only');

    const pinned = await connect(server, {}, { ca: pem });
    assert.equal((await topPlayers(pinned, 0)).status, 0);
    pinned.close();

    await assert.rejects(connect(server), (err) => {
      // The reason can sit at different depths of the error, so the places are tried in turn.
      const cause = err.description?.message ?? err.description?.error?.message ?? String(err.description);
      assert.match(cause, /self[- ]signed|certificate/i, 'default checks refuse an unknown certificate');
      return true;
    });
  } finally {
    await server.close();
  }

  const fingerprint = server.fingerprint;
  // The same data directory must give the same certificate, or clients that pinned the first one
  // could no longer connect.
  server = await start({ dataDir, plain: false });
  try {
    assert.equal(server.fingerprint, fingerprint);
  } finally {
    await server.close();
  }
});
