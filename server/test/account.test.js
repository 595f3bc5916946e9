'use strict';

/**
 * Runs the account messages against a started server and checks who may read or change an account
 * and which copy wins. The subtests share one server and one socket and are awaited in turn, but
 * those that need an account create their own, so they don't depend on each other's data. The
 * reply types checked are 1 for a new account, 0 when the client's copy stands, 2 when the stored
 * copy is newer and -1 for a refusal.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const fs = require('node:fs');
const path = require('node:path');
const { start, connect, init, update } = require('./helpers');

test('accounts', async (t) => {
  const server = await start();
  const socket = await connect(server);
  // Runs even when a subtest fails; the client goes first, so the server closes without this
  // connection open.
  t.after(async () => {
    socket.close();
    await server.close();
  });

  await t.test('init without a code creates an account the game can adopt whole', async () => {
    const reply = await init(socket, { sequence: 1, deviceId: 'first-start' });
    assert.equal(reply.type, 1);
    assert.equal(reply.status, 0);
    const { serverData, clientData } = reply.account;
    assert.ok(Number.isInteger(serverData.code) && serverData.code >= 10001);
    assert.equal(typeof serverData.token, 'string');
    assert.ok(serverData.token.length >= 32);
    assert.equal(clientData.sequence, 1);
    assert.equal(clientData.deviceId, 'first-start');
    assert.equal(clientData.player.code, serverData.code);
    // Comparing the key lists also checks their order and that no key is added, so the answer has
    // to match the shape that readStats builds.
    for (const stats of ['currentStats', 'highestStats', 'weekStats', 'backupStats']) {
      assert.deepEqual(Object.keys(clientData.player[stats]), ['score', 'progress'], stats);
      assert.deepEqual(Object.keys(clientData.player[stats].progress), ['haveTut', 'length', 'elements', 'steps'], stats);
    }
  });

  await t.test('two new accounts get different codes and tokens', async () => {
    const a = (await init(socket, {})).account.serverData;
    const b = (await init(socket, {})).account.serverData;
    assert.notEqual(a.code, b.code);
    assert.notEqual(a.token, b.token);
  });

  await t.test('a new account takes its country from the player, else the language, else the default', async () => {
    // A country given by the player beats the language, as Korean with VN gives vn. 'not a code'
    // is cleaned to '' and so falls through to the language, which gives jp.
    const cases = [
      { language: 'Japanese', country: '', expected: 'jp' },
      { language: 'Korean', country: '', expected: 'kr' },
      { language: 'English', country: '', expected: 'us' },
      { language: 'Korean', country: 'VN', expected: 'vn' },
      { language: 'Japanese', country: 'not a code', expected: 'jp' },
    ];
    for (const c of cases) {
      // The language belongs to the connection, not to the message, so every case needs a socket
      // of its own.
      const s = await connect(server, { language: c.language });
      try {
        const reply = await init(s, { country: c.country });
        assert.equal(reply.account.serverData.country, c.expected, JSON.stringify(c));
      } finally {
        s.close();
      }
    }
  });

  await t.test('re-init with code and token answers by whose copy is newer', async () => {
    const created = (await init(socket, { sequence: 5, name: 'Mika' })).account.serverData;
    const { code, token } = created;
    // The cases run in order on one account, and each starts from what the last one left. Sequence
    // 5 equals the stored 5 and stands; 7 is newer and is stored; 6 and 1 are then older than 7,
    // so both get Mika7 back.
    const cases = [
      // client sequence, expected type, expected sequence in the answer, expected name
      { sequence: 5, name: 'Mika', type: 0, answer: 5, stored: 'Mika' },
      { sequence: 7, name: 'Mika7', type: 0, answer: 7, stored: 'Mika7' },
      { sequence: 6, name: 'Old', type: 2, answer: 7, stored: 'Mika7' },
      { sequence: 1, name: 'Older', type: 2, answer: 7, stored: 'Mika7' },
    ];
    for (const c of cases) {
      const reply = await init(socket, { code, token, sequence: c.sequence, name: c.name });
      assert.equal(reply.type, c.type, JSON.stringify(c));
      assert.equal(reply.account.clientData.sequence, c.answer, JSON.stringify(c));
      assert.equal(reply.account.clientData.player.name, c.stored, JSON.stringify(c));
      assert.equal(reply.account.serverData.code, code);
      assert.equal(reply.account.serverData.token, token);
    }
  });

  await t.test('the copy a new account and a newer copy are answered with is the one stored', async () => {
    const created = await init(socket, { sequence: 3, name: 'Same', best: 30, weekScore: 4, country: 'fr' });
    const { code, token } = created.account.serverData;
    // Reads the stored account by sending the sequence it already has. No name or scores are
    // passed, so the fields compared have to come from the server's copy.
    const stored = async (sequence) => (await init(socket, { code, token, sequence })).account;
    assert.deepEqual(created.account, await stored(3));
    const taken = await init(socket, { code, token, sequence: 4, name: 'Newer', best: 50 });
    assert.equal(taken.type, 0);
    assert.deepEqual(taken.account, await stored(4));
    assert.equal(taken.account.clientData.player.name, 'Newer');
  });

  await t.test('a code with another token is refused and its account left as it was', async () => {
    const { code, token } = (await init(socket, { sequence: 3, name: 'Keep' })).account.serverData;
    // The lowest code the first subtest accepts for a new account. Neither another account's token
    // nor an empty one may open it.
    const seeded = 10001;
    const cases = [
      { code, token: `${token.slice(0, -1)}${token.endsWith('A') ? 'B' : 'A'}` },
      { code, token: '' },
      { code, token: null },
      { code: code + 1000, token },
      { code: seeded, token },
      { code: seeded, token: '' },
    ];
    for (const c of cases) {
      // Sequences 50 and 51 are far newer than the stored 3, so an old sequence can't be the
      // reason for the refusal.
      const initReply = await init(socket, { ...c, sequence: 50, name: 'Thief' });
      assert.equal(initReply.type, -1, JSON.stringify(c));
      assert.equal(initReply.account, undefined);
      const updateReply = await update(socket, 'change_name', { ...c, sequence: 51, name: 'Thief' });
      assert.equal(updateReply.status, 1, JSON.stringify(c));
    }
    // Had any refused message been stored, the sequence would now be 50 or 51 and this would
    // answer 2 with the name Thief.
    const own = await init(socket, { code, token, sequence: 3 });
    assert.equal(own.type, 0);
    assert.equal(own.account.clientData.sequence, 3);
    assert.equal(own.account.clientData.player.name, 'Keep');
  });

  await t.test('an update is kept only when its sequence is newer', async () => {
    const { code, token } = (await init(socket, { sequence: 1 })).account.serverData;
    // The answer is the sequence stored after each update: 2 and 5 move it up, 4 is older and
    // leaves 5, and a second 5 is not newer. All four get status 0, so a client learns that its
    // copy was passed over only from the sequence.
    const steps = [
      { sequence: 2, name: 'Two', answer: 2 },
      { sequence: 5, name: 'Five', answer: 5 },
      { sequence: 4, name: 'Four', answer: 5 },
      { sequence: 5, name: 'FiveAgain', answer: 5 },
    ];
    for (const s of steps) {
      const reply = await update(socket, 'pause', { code, token, sequence: s.sequence, name: s.name });
      assert.equal(reply.status, 0);
      assert.equal(reply.sequence, s.answer, JSON.stringify(s));
    }
    // Sequence 3 is below the stored 5, so the server has to send its own copy. The name Five
    // shows that neither Four nor FiveAgain replaced it.
    const back = await init(socket, { code, token, sequence: 3 });
    assert.equal(back.type, 2);
    assert.equal(back.account.clientData.sequence, 5);
    assert.equal(back.account.clientData.player.name, 'Five');
  });

  await t.test('the token is kept only as a hash', async () => {
    const { token } = (await init(socket, { name: 'Secret' })).account.serverData;
    // Gives work that may go on after the reply a moment to reach the files and the log.
    await new Promise((r) => setTimeout(r, 50));
    for (const file of fs.readdirSync(server.dataDir)) {
      // Searches the raw bytes of every file in the data folder, so the token would be found
      // wherever it was written, not just in a known table.
      const bytes = fs.readFileSync(path.join(server.dataDir, file));
      assert.equal(bytes.includes(Buffer.from(token)), false, file);
    }
    assert.equal(server.log.lines.some((line) => line.includes(token)), false);
  });
});
